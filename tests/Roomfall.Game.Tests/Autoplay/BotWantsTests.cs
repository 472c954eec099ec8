using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Autoplay;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>The bot gives up a thing it cannot reach, however its wishes switch between things.</summary>
public sealed class BotWantsTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Things_tried_in_turn_are_each_given_up_after_their_frames_add_up(int things)
    {
        var wants = new BotWants();
        var all = Enumerable.Range(0, things).Select(i => (Component)new GameObject($"Coin{i}").Transform).ToList();
        var givenUp = new HashSet<Component>();
        var frames = 0;
        for (; frames < BotWants.GiveUpFrames * (things + 1) && givenUp.Count < things; frames++)
        {
            // Whichever is nearest this frame: the body sways between them as it walks.
            var thing = all.Where(t => !givenUp.Contains(t)).ElementAt(frames % (things - givenUp.Count));
            if (!wants.KeepTrying(thing))
            {
                givenUp.Add(thing);
            }
        }

        Assert.Equal(things, givenUp.Count);
        Assert.InRange(frames, (BotWants.GiveUpFrames * things) - things, BotWants.GiveUpFrames * things);
    }
}
