using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Game.Audio;
using Roomfall.Game.Interface;
using Roomfall.Game.Rooms;
using Roomfall.Game.Templates;

namespace Roomfall.Game.Scenes;

/// <summary>
/// Registers every template the game loads by path, once per process, and furnishes room templates with
/// their props the first time they are used.
/// </summary>
public static class GameContent
{
    private static readonly HashSet<GameObject> _furnished = new(ReferenceEqualityComparer.Instance);
    private static readonly Lock _loading = new();
    private static bool _registered;

    /// <summary>
    /// Loads the art and renders the sounds once per process, and hands the saved volumes to the mixer; safe
    /// to call from the loading screen's background preparation and again from a scene build (which then finds
    /// them ready).
    /// </summary>
    public static void EnsureArtAndSounds()
    {
        lock (_loading)
        {
            if (ArtCatalog.Current.Count == 0)
            {
                var art = ArtCatalog.LoadDefault();
                Log.Info($"Content: {art.Count} images.");
            }

            if (Sounds.Library.Count == 0)
            {
                var sounds = Sounds.LoadDefault();
                Log.Info($"Content: {sounds.Count} sounds.");
            }

            AudioSettings.ApplySaved();
        }
    }

    public static void EnsureRegistered()
    {
        EnsureArtAndSounds();
        if (_registered)
        {
            return;
        }

        _registered = true;
        ActorTemplates.RegisterAll();
        GameInterfaceFactory.RegisterResources();
        RoomTemplateLibrary.RegisterAll();

        // The player speaks through a bubble over his head.
        if (ResourceStore.Load<GameObject>(ActorTemplates.PlayerPath) is { } player && player.GetComponent<MyCharacterDialog>() is null)
        {
            player.AddComponent<MyCharacterDialog>().dialogCanvasPrefab = GameInterfaceFactory.CreateSpeechBubbleTemplate();
        }
    }

    /// <summary>Registers again on the next build: the resource store was cleared (each test starts afresh).</summary>
    internal static void ForgetRegistration()
    {
        _registered = false;
        _furnished.Clear();
    }

    /// <summary>Fills the room manager's template lists and puts the props into templates not yet furnished.</summary>
    public static void FillRooms(RoomManager rooms, ArtCatalog art)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        RoomTemplateLibrary.FillTemplateLists(rooms);
        List<GameObject>[] lists =
        [
            rooms.roomSpawnTemplates, rooms.roomTemplates, rooms.roomPortalTemplates,
            rooms.level2RoomTemplates, rooms.level2RoomPortalTemplates,
            rooms.level3RoomTemplates, rooms.level3RoomPortalTemplates, rooms.level4RoomPortalTemplates,
        ];
        foreach (var list in lists)
        {
            foreach (var template in list)
            {
                if (_furnished.Add(template))
                {
                    RoomProps.Furnish(template, art);
                }
            }
        }
    }
}
