namespace Flopster.Network.Service;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget
{
    /// <summary>Every peer; the sender's own handler runs at once.</summary>
    All = 0,
    /// <summary>Every peer but the sender.</summary>
    Others = 1,
    /// <summary>The room's master client only.</summary>
    MasterClient = 2,
}

/// <summary>Marks a method that remote calls may run by name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NetRpcAttribute : Attribute { }
