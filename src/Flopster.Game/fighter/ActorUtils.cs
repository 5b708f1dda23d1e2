namespace Flopster.Game;

/// <summary>The fighter's named constants: tuning values, object names, scene-name fragments and the network version.</summary>
public static class ActorUtils
{
    public const float AlignToVectorParam = 0.08f;
    public const float RunRaiseBody = 1.0f;
    public const float RunUpParam = 0.6f;
    public const float HeadButtParam = 0.5f;
    public const float RunPose = 1.5f;
    public const float BallSpeedParam = 0.25f;
    public const float PunchParam = 1.0f;
    public const float ClimbParam = 0.1f;
    public const float TurnAround = 5.0f;
    public const float GrabJointBreakParam = 0.1f;
    public const float GrabTargetParam = 1.0f;
    public const float LiftDistanceWhenThrow = 3.0f;
    public const float FallSpeedParam = 1.0f;
    public const float JumpParam = 0.5f;
    public const float TargetingRepeatTime = 0.5f;
    public const float TargetMaxTime = 60.0f;
    public const float IngoneMoveParam = 0.0f;
    public const float KillScore = 300.0f;
    /// <summary>The most one hit can take: a whole health. No blow or weapon deals more.</summary>
    public const int MaxHitDamage = 100;
    public const float DamageScoreRate = 1.0f;
    public const float MaxTime = 120.0f;
    public const float FixedTimePerformance = 1.2f;
    public const float CheerFixedTimePerformance = 1.5f;
    public const float UpFixedTimePerformance = 0.667f;
    public const int MaxMapIndex = 8;
    public const int MineID = 1;
    public const int MaxHateDamage = 30;
    public const string HumanName = "Human";
    public const string DummyName = "Dummy";
    public const string BotName = "Bot";
    public const string HeadName = "Head";
    public const string BattleScenePartName = "Battle";
    public const string HomeScenePartName = "Home";
    public const string gameVersion = "Flopster3_1.1";

    /// <summary>Arenas in which a dead fighter's head and body meshes stay behind.</summary>
    public static readonly List<string> dontDestroyPlayerMapNames = new() { "Battle1", "Battle2" };

    /// <summary>Resource path of a skin's head template.</summary>
    public static string HeadTemplatePath(int skinIndex) => "Prefabs/Head/New/Head_" + skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Resource path of a skin's body material.</summary>
    public static string BodyMaterialPath(int skinIndex) => "Model/Character/NewCharacter/Head_" + skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
