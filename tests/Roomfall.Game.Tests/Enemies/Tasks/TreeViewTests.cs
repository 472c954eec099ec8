/*
 * Sets up three enemies under one holder object, two with a small tree and one without a running
 * tree, and reads the debug view's labels and line count as things change. The view is switched on
 * and off by a simulated key press, and the world needs a frame or two after each change before
 * the labels are read. Labels come in the order in which the enemies were parented.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Game.Debug;
using Roomfall.Game.Navigation;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>The debug view of the enemies' trees: the key toggles it, labels follow the running branch, lines come from a pool.</summary>
public sealed class TreeViewTests : IDisposable
{
    private readonly TaskRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_view_key_shows_each_enemys_running_branch_and_sight_line_and_hides_them_again()
    {
        var room = new GameObject("Enemies");
        _rig.Player(new Vector2(6f, 0f));
        var near = _rig.Enemy(new Vector2(1f, 0f));
        var far = _rig.Enemy(new Vector2(-3f, 2f));
        near.Transform.SetParent(room.Transform, worldPositionStays: true);
        far.Transform.SetParent(room.Transform, worldPositionStays: true);
        // With the player at (6, 0) and a range of 8, the near enemy is 5 away and hunts, while
        // the far one is about 9.2 away and dozes. The LowerPriority abort lets hunt take over
        // from a running doze once the player comes into range.
        const string tree = """
            { "root": { "task": "Selector", "name": "brain", "children": [
              { "task": "Sequence", "name": "hunt", "abort": "LowerPriority", "children": [
                { "task": "MyDetectPlayer", "fields": [{ "name": "range", "number": 8 }] },
                { "task": "MyDoNothing", "name": "glare" } ] },
              { "task": "MyDoNothing", "name": "doze" } ] } }
            """;
        TaskRig.Run(near, tree);
        TaskRig.Run(far, tree);
        var plain = _rig.Enemy(new Vector2(0f, -3f));
        plain.Transform.SetParent(room.Transform, worldPositionStays: true);
        // The template may bring a tree of its own; disabling it makes this enemy the one labelled
        // as having no tree.
        if (plain.GetComponent<Roomfall.Game.Combat.CharacterBehaviourTree>() is { } own)
        {
            own.Enabled = false;
        }

        var agent = TaskRig.Agent(near);
        // The goal is straight above the enemy with nothing between, so the path adds a single
        // line.
        agent.SeekPoint(new Vector2(1f, 3f), 0.5f);
        var view = new GameObject("view").AddComponent<EnemyTreeView>();
        view.EnemyHolder = () => room;
        _rig.Frames(2);
        Assert.False(view.Shown);
        Assert.Equal(0, view.SegmentsShown);

        _rig.World.Press(EnemyTreeView.ToggleKey);

        Assert.True(view.Shown);
        Assert.Equal(PathFindState.Found, agent.pathFindState);
        Assert.Equal(4, view.SegmentsShown); // three sight lines and the near one's straight path
        Assert.Equal(["brain > hunt\nglare", "brain\ndoze", EnemyTreeView.NoTree], view.LabelTexts);

        // The far one walks into range: its label follows its branch.
        far.Transform.Position = new Vector2(3f, 0f);
        _rig.Frames(2);
        Assert.Equal(["brain > hunt\nglare", "brain > hunt\nglare", EnemyTreeView.NoTree], view.LabelTexts);

        // The dead are left out.
        plain.GetComponent<Roomfall.Game.Combat.MyHealth>()!.Kill();
        _rig.Frames(2);
        Assert.Equal(2, view.LabelTexts.Count());

        _rig.World.Press(EnemyTreeView.ToggleKey);
        Assert.False(view.Shown);
        Assert.Empty(view.LabelTexts);
        // Pooled line objects stay under the view after hiding, so the check is that none is
        // active, not that none exists.
        Assert.DoesNotContain(view.GetComponentsInChildren<Roomfall.Engine.Rendering.SpriteRenderer>(), r => r.GameObject.ActiveInHierarchy);
    }
}
