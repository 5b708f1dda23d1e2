using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>Holds the current scene state, loads its scene and runs its begin step once the scene is loaded.</summary>
public sealed class SceneStateController
{
    /// <summary>The current state, or null.</summary>
    public ISceneState? m_State;

    /// <summary>Whether the current state's begin step has run.</summary>
    public bool m_bRunBegin;

    // Per engine: with several games in one process, each one's trace reaches only its own subscribers.
    static readonly EngineLocal<Action<string, ISceneState>?> traced = new();

    /// <summary>Raised when a state of the current engine's game is set (tools trace it) and when its begin step runs.</summary>
    public static event Action<string, ISceneState>? Traced
    {
        add => traced.Value += value;
        remove => traced.Value -= value;
    }

    /// <summary>Switches to <paramref name="State"/> and loads <paramref name="LoadSceneName"/>; <paramref name="net"/> asks for a room-wide load.</summary>
    public void SetState(ISceneState State, string LoadSceneName, bool net)
    {
        m_bRunBegin = false;
        if (net && NetworkService.IsMasterClient) NetworkService.LoadLevel(LoadSceneName);
        else LoadScene(LoadSceneName);
        m_State?.StateEnd();
        m_State = State;
        traced.Value?.Invoke("state", State);
    }

    void LoadScene(string? LoadSceneName)
    {
        if (string.IsNullOrEmpty(LoadSceneName)) return;
        SceneManager.LoadScene(LoadSceneName);
    }

    /// <summary>Runs the begin step once after loading, then the update step every frame.</summary>
    public void StateUpdate()
    {
        if (SceneManager.IsLoading) return;
        if (m_State == null) return;
        if (!m_bRunBegin)
        {
            var state = m_State;
            traced.Value?.Invoke("begin", state);
            state.StateBegin();
            m_bRunBegin = true;
            if (m_State == null) return;
        }
        m_State.StateUpdate();
    }
}
