using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Templates;

/// <summary>
/// An enemy from its profile: named by its ID (which its art and drops go by), tagged "Enemy" on the
/// layer "Enemies", with the game's health and a voice (its lines from the enemy-speech table, shown in a
/// bubble over its head). It thinks with its brain's behaviour tree, walks by the path agent, holds its
/// weapons at the middle of its body and rotates through them (see <see cref="EnemyParts"/>); it is heavy
/// enough not to be shoved around. It also carries the enemy states of <see cref="CharacterStateParts"/>
/// (sleep, outline, attack phase, level clear).
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyTag = "Enemy";
    public const float Mass = 20f;
    public const float Drag = 8f;

    public static GameObject Build(EnemyProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var root = CharacterTemplates.Build<MyHealth>(profile.Id, profile.Id, CharacterType.AI, profile.Health, Mass, Drag);
        root.Tag = EnemyTag;
        root.Layer = ActorLayers.Enemies;
        var movement = root.AddComponent<CharacterMovement>();
        movement.WalkSpeed = profile.WalkSpeed;
        movement.ReadInput = false;
        root.AddComponent<MyCharacterDialog>().dialogCanvasPrefab = GameInterfaceFactory.CreateSpeechBubbleTemplate();
        CharacterStateParts.AddEnemyParts(root, profile);
        EnemyParts.AddFighting(root, profile);
        EnemyOverlayTemplates.Add(root, ArtCatalog.Current.Sprite(profile.Id + ".idle")?.Size.Y ?? 1f);
        return root;
    }
}
