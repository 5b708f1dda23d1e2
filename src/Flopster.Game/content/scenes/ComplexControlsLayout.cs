namespace Flopster.Game;

/// <summary>
/// The full layout's buttons, under its node on the battle canvas: attack (or release, in its place)
/// under the thumb, jump and head-butt on the inner arc beside the two grab buttons, and an outer
/// arc where each arm's lift button and weapon button take turns, with the both-arms lift between.
/// </summary>
public static class ComplexControlsLayout
{
    // tools/make_home_pictures.py draws these places in the Controls page's pictures: redraw them when a button moves.
    const float OuterRadius = 340f;

    /// <summary>Adds the full layout's buttons to its node.</summary>
    public static void Build(Transform node)
    {
        var keys = DesktopControls.FullBindings;
        float small = SimpleControlsLayout.SmallButton;
        void Add(string name, Vector2 at, float size, string icon, string caption, bool held = false)
            => SimpleControlsLayout.ControlButton(node, name, at, size, icon, caption, held, keys);

        Add("AttackButton", SimpleControlsLayout.AttackCentre, 170f, "Attack", "Control_Attack");
        Add("ReleaseButton", SimpleControlsLayout.AttackCentre, 170f, "Release", "Control_Release");
        Add("JumpButton", SimpleControlsLayout.OnArc(195), small, GameComplexControlUI.JumpIcon, "Control_Jump", held: true);
        Add("HeadButtButton", SimpleControlsLayout.OnArc(160), small, "HeadButt", "Control_HeadButt", held: true);
        Add("LeftGrabButton", SimpleControlsLayout.OnArc(125), small, GameComplexControlUI.GrabIcon(left: true), "Control_Grab", held: true);
        Add("RightGrabButton", SimpleControlsLayout.OnArc(90), small, GameComplexControlUI.GrabIcon(left: false), "Control_Grab", held: true);
        Add("LeftLiftButton", SimpleControlsLayout.OnArc(128, OuterRadius), small, "Lift", "Control_Lift");
        Add("LeftWeaponButton", SimpleControlsLayout.OnArc(128, OuterRadius), small, GameComplexControlUI.PickUpIcon, "Control_PickUp");
        Add("BothLiftButton", SimpleControlsLayout.OnArc(109, OuterRadius), small, "Lift", "Control_Lift");
        Add("RightLiftButton", SimpleControlsLayout.OnArc(90, OuterRadius), small, "Lift", "Control_Lift");
        Add("RightWeaponButton", SimpleControlsLayout.OnArc(90, OuterRadius), small, GameComplexControlUI.PickUpIcon, "Control_PickUp");
    }
}
