/*
 * Runs two physics worlds side by side, one on the library's broad phase and one on
 * TreeBroadPhase, and demands identical results after each step. Build fills both from the same
 * seed and logs their begin and end events; the test then applies the same teleports to both,
 * steps them, and compares contact order, events and the exact bits of position and velocity. A
 * difference in pair order would change the order in which contacts are solved, so small drifts
 * count as failures too.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Roomfall.Engine.Physics;
using Xunit;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomfall.Engine.Tests.Physics;

public class TreeBroadPhaseWorldTests
{
    /// <summary>
    /// A crowd of bodies on layers that partly ignore each other, some sensors, some moved by hand as the engine
    /// moves driven bodies: a world on our broad phase must make the same contacts in the same order, report the
    /// same begins and ends, and leave every body at the same bits as a world on the library's own.
    /// </summary>
    [Theory]
    [InlineData(40, 3f, 11)]
    [InlineData(160, 6f, 12)]
    public void StepsExactlyLikeTheLibrarysBroadPhase(int bodies, float roomSize, int seed)
    {
        var library = Build(new World(new DynamicTreeBroadPhase()), bodies, roomSize, seed, out var libraryEvents);
        var ours = Build(new World(new TreeBroadPhase()), bodies, roomSize, seed, out var ourEvents);
        // A separate generator for the teleports, drawn from once per decision, with the result
        // given to both worlds. Drawing per world would send them apart.
        var pushRandom = new Random(seed + 1);
        var contactsSeen = 0;
        for (var step = 0; step < 90; step++)
        {
            // Some bodies teleported between steps, as transforms pushed into bodies are.
            for (var i = 0; i < bodies; i++)
            {
                if (pushRandom.NextDouble() < 0.1)
                {
                    var to = new AVector2((float)pushRandom.NextDouble() * roomSize, (float)pushRandom.NextDouble() * roomSize);
                    library.BodyList[i].SetTransform(to, 0f);
                    ours.BodyList[i].SetTransform(to, 0f);
                }
            }

            library.Step(1f / 50f);
            ours.Step(1f / 50f);
            Assert.Equal(Contacts(library), Contacts(ours));
            Assert.Equal(libraryEvents, ourEvents);
            for (var i = 0; i < bodies; i++)
            {
                // Floats are compared as bits, so rounding differences fail and 0 differs from -0.
                Assert.Equal(Bits(library.BodyList[i].Position), Bits(ours.BodyList[i].Position));
                Assert.Equal(Bits(library.BodyList[i].LinearVelocity), Bits(ours.BodyList[i].LinearVelocity));
            }

            contactsSeen += libraryEvents.Count;
            // The contact callbacks hold these same list objects, so they are cleared, not
            // replaced; each comparison then covers one step.
            libraryEvents.Clear();
            ourEvents.Clear();
        }

        // Counts begin and end events over the 90 steps. It keeps the test from passing on two
        // worlds in which nothing happens.
        Assert.True(contactsSeen > bodies, "the case should make and break contacts");
    }

    private static World Build(World world, int count, float roomSize, int seed, out List<string> events)
    {
        world.Gravity = AVector2.Zero;
        // Both worlds must draw the same numbers in the same order, so a draw added or moved here
        // shifts the bodies that follow in both alike.
        var random = new Random(seed);
        // A lambda cannot capture an out parameter, so the callbacks write to this local, which is
        // the same list.
        var log = new List<string>();
        events = log;
        world.ContactManager.BeginContact = c =>
        {
            log.Add("begin " + Name(c));
            // Returning true lets the contact go on to be solved.
            return true;
        };
        world.ContactManager.EndContact = c => log.Add("end " + Name(c));
        for (var i = 0; i < count; i++)
        {
            var position = new AVector2((float)random.NextDouble() * roomSize, (float)random.NextDouble() * roomSize);
            var type = random.NextDouble() < 0.15 ? BodyType.Static : BodyType.Dynamic;
            var body = random.NextDouble() < 0.5
                ? world.CreateCircle(0.1f + ((float)random.NextDouble() * 0.3f), 1f, position, type)
                : world.CreateRectangle(0.2f + (float)random.NextDouble(), 0.2f + ((float)random.NextDouble() * 0.5f), 1f, position, 0f, type);
            // The index is the body's name in both worlds, where the Body objects themselves
            // differ.
            body.Tag = i;
            var fixture = body.FixtureList[0];
            fixture.IsSensor = random.NextDouble() < 0.3;
            // One of four category bits: 1, 2, 4 or 8. The mask below is 1 to 15, so it accepts at
            // least one of them; 5, for example, accepts 1 and 4.
            fixture.CollisionCategories = (Category)(1 << random.Next(4));
            fixture.CollidesWith = (Category)random.Next(1, 16);
            if (type == BodyType.Dynamic)
            {
                body.LinearVelocity = new AVector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
            }
        }

        return world;
    }

    private static List<string> Contacts(World world)
    {
        var list = new List<string>();
        var head = world.ContactManager.ContactList;
        // The list is a ring whose head is a marker and not a contact: the walk starts after it
        // and ends on returning to it, at once when the list is empty.
        for (var c = head.Next; c != head; c = c.Next)
        {
            // A contact can exist while only the bounding boxes overlap, so touching is recorded
            // separately.
            list.Add(Name(c) + (c.IsTouching ? " touching" : ""));
        }

        return list;
    }

    /// <summary>
    /// Keeps the A and B order, so a pair reported as 7-3 does not match 3-7.
    /// </summary>
    private static string Name(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c) => c.FixtureA.Body.Tag + "-" + c.FixtureB.Body.Tag;

    private static (int, int) Bits(AVector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));
}
