/*
 * Checks how a census of the scene tells a leak from a screen built late. Each test takes a
 * census, changes the scene, takes another and compares them; null means alike, and a string names
 * the difference. The constructor builds the starting scene, with a Room in the game scene and a
 * Canvas kept across scene loads. Apply turns a change's name into scene edits, so its case labels
 * must match the rows of Changes; a name without a case, such as "nothing", edits nothing.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Autoplay;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>The soak's restart comparison: a leak fails it, a kept screen built on its first use does not.</summary>
public sealed class RestartCensusTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = new();

    public RestartCensusTests()
    {
        var room = new GameObject("Room");
        new GameObject("Door").Transform.SetParent(room.Transform);
        room.AddComponent<Ticker>();
        var kept = new GameObject("Canvas");
        EngineObject.DontDestroyOnLoad(kept);
        new GameObject("Popup").Transform.SetParent(kept.Transform);
        _host.RunFrames(1);
    }

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "a kept screen built on first use", true },
        { "a screen built on first use on a kept canvas", true },
        { "an extra copy of a screen on a kept canvas", false },
        { "an extra object in the game scene", false },
        { "an extra copy of an object with the same name", false },
        { "an extra object under a kept screen seen before", false },
        { "an object gone", false },
        { "an extra ticking component", false },
        { "a ticking component gone", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_restart_is_alike_only_when_nothing_but_a_first_use_screen_appeared(string change, bool alike)
    {
        var first = RestartCensus.Take(_host.Runtime);
        Apply(change);
        _host.RunFrames(1);

        var difference = first.Compare(RestartCensus.Take(_host.Runtime));

        // The change and the reported difference go into the message, so a failing row shows which
        // edit was misjudged and what the census saw.
        Assert.True(alike == difference is null, $"{change}: {difference ?? "alike"}");
    }

    [Fact]
    public void A_kept_screen_made_on_first_use_joins_the_census_so_a_second_copy_is_a_leak()
    {
        // This one census serves all the comparisons below. Comparing also updates it: the
        // accepted AdCard shows up in its MadeOnFirstUse, and from then on counts as seen.
        var first = RestartCensus.Take(_host.Runtime);
        Apply("a kept screen built on first use");
        Assert.Null(first.Compare(RestartCensus.Take(_host.Runtime)));
        Assert.Equal(["AdCard"], first.MadeOnFirstUse);

        Assert.Null(first.Compare(RestartCensus.Take(_host.Runtime)));
        // The same edit that passed before now makes a second AdCard, which must be reported
        // because the first is already known.
        Apply("a kept screen built on first use");

        var difference = first.Compare(RestartCensus.Take(_host.Runtime));

        Assert.NotNull(difference);
        Assert.Contains("kept:AdCard", difference, StringComparison.Ordinal);
    }

    private static void Apply(string change)
    {
        switch (change)
        {
            case "a kept screen built on first use":
                var card = new GameObject("AdCard");
                EngineObject.DontDestroyOnLoad(card);
                new GameObject("Panel").Transform.SetParent(card.Transform);
                card.AddComponent<Ticker>();
                break;
            case "an extra object in the game scene":
                new GameObject("Shot");
                break;
            case "an extra copy of an object with the same name":
                // Room already holds a Door, so no new name appears; only the number of objects
                // under that name goes from one to two.
                new GameObject("Door").Transform.SetParent(GameObject.Find("Room")!.Transform);
                break;
            case "a screen built on first use on a kept canvas":
                var screen = new GameObject("Review");
                screen.Transform.SetParent(GameObject.Find("Canvas")!.Transform);
                new GameObject("Stars").Transform.SetParent(screen.Transform);
                break;
            case "an extra copy of a screen on a kept canvas":
                // Canvas already has a Popup, so this is a second copy, unlike Review above, whose
                // name is new there.
                new GameObject("Popup").Transform.SetParent(GameObject.Find("Canvas")!.Transform);
                break;
            case "an extra object under a kept screen seen before":
                // Popup was in the first census, so growth inside it is a leak even though the
                // whole canvas is kept.
                new GameObject("Row").Transform.SetParent(GameObject.Find("Canvas/Popup")!.Transform);
                break;
            case "an object gone":
                EngineObject.Destroy(GameObject.Find("Room/Door")!);
                break;
            case "an extra ticking component":
                // No object is added here, so the census can notice this only through the
                // component.
                GameObject.Find("Room/Door")!.AddComponent<Ticker>();
                break;
            case "a ticking component gone":
                EngineObject.Destroy(GameObject.Find("Room")!.GetComponent<Ticker>()!);
                break;
        }
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        protected override void Update() => Ticks++;
    }
}
