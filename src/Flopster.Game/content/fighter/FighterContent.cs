/*
 * Registers lazy builders for eleven head and body pairs and two fighter templates, then hands
 * over to FighterEffects.
 */
namespace Flopster.Game;

/// <summary>Registers the fighter templates, the skins' head templates and their body materials.</summary>
public static class FighterContent
{
    public const string HumanTemplate = "Prefabs/Character_New";
    public const string BotTemplate = "Prefabs/Character(Bot)";

    public static void Register()
    {
        for (int i = 1; i <= FighterSkin.All.Length; i++)
        {
            // Declared inside the loop so the lambdas hold this pass's skin; capturing i instead
            // would leave them all reading its final value, 12, which Of turns into the first
            // skin.
            var skin = FighterSkin.Of(i);
            Resources.RegisterTemplate(ActorUtils.HeadTemplatePath(i), root => HeadTemplates.Build(root, skin));
            Resources.Register(ActorUtils.BodyMaterialPath(i), () => FighterVisuals.Soft(skin.Name, skin.Body, skin.Trim));
        }
        Resources.RegisterTemplate(HumanTemplate, root => FighterTemplate.Build(root, human: true));
        Resources.RegisterTemplate(BotTemplate, root => FighterTemplate.Build(root, human: false));
        FighterEffects.Register();
    }
}
