/*
 * Runs a table of small hierarchies whose scripts change the activation of objects, or destroy
 * them, from inside their own hooks. Each case has a delegate that builds the world and a list of
 * the states expected afterwards. The theory builds the case, records its objects and scripts,
 * steps the host once, compares the states and checks the shared bookkeeping; then it destroys the
 * root and checks again. Most cases are copied from templates, so that the hooks are in place
 * before the first Awake.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Xunit;

namespace Roomfall.Engine.Tests.Core;

/// <summary>
/// Hooks that switch objects on and off, or destroy them, while an activation pass is running over them.
/// After each case and again after the whole hierarchy is destroyed: every OnEnable has its OnDisable,
/// no destroyed component is left in a tick list, and what is active is what the last call asked for.
/// </summary>
public sealed class ActivationReentryTests
{
    /// <summary>
    /// Keyed by name, so a repeated name throws while the table is built. The delegates run only
    /// when a test asks for its case, so nothing is created in the engine here.
    /// </summary>
    private static readonly Dictionary<string, Case> _cases = new Case[]
    {
        // The hint box: it hides itself in Awake, under a live canvas.
        new("a copy hides itself in Awake", Instantiated(
            () =>
            {
                var box = Template("box");
                // The hook works on the script it is handed, which in the copy is the copy's own.
                // A captured box would be the template.
                Script(box, awake: s => s.GameObject.SetActive(false));
                Script(Template("button", Template("panel", box)));
                return box;
            },
            "canvas"), ("box", Life.Off), ("panel", Life.Off), ("button", Life.Off)),

        new("a child hides itself in Awake", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            var a = Script(Template("a", root), awake: s => s.GameObject.SetActive(false)).GameObject;
            Script(Template("a1", a));
            Script(Template("b", root));
            return root;
        }), ("root", Life.On), ("a", Life.Off), ("a1", Life.Off), ("b", Life.On)),

        new("a parent hides a child in Awake", Instantiated(() =>
        {
            // The parent's Awake acts on a child further down the same pass, so a and a1 must be
            // left out although they were active when copying began.
            var root = Script(Template("root"), awake: s => s.Child("a").SetActive(false)).GameObject;
            Script(Template("a1", Script(Template("a", root)).GameObject));
            return root;
        }), ("root", Life.On), ("a", Life.Off), ("a1", Life.Off)),

        new("a child hides its parent in Awake", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            // The hook switches off an ancestor of the object being activated, so the pass must
            // give up the whole tree, b included.
            var a = Script(Template("a", root), awake: s => s.Transform.Parent!.GameObject.SetActive(false)).GameObject;
            Script(Template("a1", a));
            Script(Template("b", root));
            return root;
        }), ("root", Life.Off), ("a", Life.Off), ("a1", Life.Off), ("b", Life.Off)),

        new("OnEnable switches its object off", Instantiated(() =>
        {
            // OnDisable is due while OnEnable is still running, and the child must not be enabled
            // once the hook returns.
            var root = Script(Template("root"), enable: s => s.GameObject.SetActive(false)).GameObject;
            Script(Template("a", root));
            return root;
        }), ("root", Life.Off), ("a", Life.Off)),

        new("OnEnable switches its object off and on again", Instantiated(() =>
        {
            // The inner calls complete an off and an on before the outer pass resumes. If that
            // pass then enabled the same scripts again, the OnEnable count would run one ahead.
            var root = Script(Template("root"), enable: s =>
            {
                s.GameObject.SetActive(false);
                s.GameObject.SetActive(true);
            }).GameObject;
            Script(Template("a", root));
            return root;
        }), ("root", Life.On), ("a", Life.On)),

        new("OnEnable switches a child off and on again", Instantiated(() =>
        {
            var root = Script(Template("root"), enable: s =>
            {
                s.Child("a").SetActive(false);
                s.Child("a").SetActive(true);
            }).GameObject;
            Script(Template("a1", Script(Template("a", root)).GameObject));
            return root;
        }), ("root", Life.On), ("a", Life.On), ("a1", Life.On)),

        new("OnEnable switches an inactive child on and off again", Instantiated(() =>
        {
            // The child begins inactive, so it is the hook that wakes it. The outer pass must not
            // switch it on again after the hook has switched it off.
            var root = Script(Template("root"), enable: s =>
            {
                s.Child("a").SetActive(true);
                s.Child("a").SetActive(false);
            }).GameObject;
            var a = Script(Template("a", root)).GameObject;
            a.SetActive(false);
            Script(Template("a1", a));
            return root;
        }), ("root", Life.On), ("a", Life.Off), ("a1", Life.Off)),

        new("OnDisable switches its object back on", host =>
        {
            var root = new GameObject("root");
            // Switched off first, so that both scripts on the root are attached before either is
            // enabled.
            root.SetActive(false);
            Script(root, disable: s => s.GameObject.SetActive(true));
            // A second script on the same object: the first one's OnDisable reactivates the root
            // while the disable pass may still have this one to handle.
            Script(root);
            Script(Child("a", root));
            root.SetActive(true);
            host.Step();
            // The hook answers this call by switching the root on, and as the later request that
            // one wins: the expected state is on.
            root.SetActive(false);
            return root;
        }, ("root", Life.On), ("a", Life.On)),

        new("an inactive root whose descendants were enabled", host =>
        {
            var root = new GameObject("root");
            Script(Child("a1", Script(Child("a", root)).GameObject));
            host.Step();
            // The scripts have already had OnDisable when the root is destroyed later, so
            // destruction owes them OnDestroy but no second OnDisable.
            root.SetActive(false);
            return root;
        }, ("root", Life.Off), ("a", Life.Off), ("a1", Life.Off)),

        // Destroying it runs the disable pass, and a's OnDisable switches the doomed root off and on again.
        new("the root is switched back on while it is destroyed", host =>
        {
            var root = new GameObject("root");
            Script(Child("a1", Script(Child("a", root), disable: s =>
            {
                var doomed = s.Transform.Parent!.GameObject;
                doomed.SetActive(false);
                doomed.SetActive(true);
            }).GameObject));
            // Nothing is switched here, so all three are on at the first check; the hook comes
            // into play when the test destroys the root.
            return root;
        }, ("root", Life.On), ("a", Life.On), ("a1", Life.On)),

        new("an object destroys itself in Awake", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            // Destroy takes effect during the next step, so a is still in the tree when its Awake
            // returns, and b must still get its turn.
            Script(Template("a1", Script(Template("a", root), awake: s => EngineObject.Destroy(s.GameObject)).GameObject));
            Script(Template("b", root));
            return root;
        }), ("root", Life.On), ("a", Life.Gone), ("a1", Life.Gone), ("b", Life.On)),

        new("an object destroys itself in OnEnable", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            Script(Template("a1", Script(Template("a", root), enable: s => EngineObject.Destroy(s.GameObject)).GameObject));
            Script(Template("b", root));
            return root;
        }), ("root", Life.On), ("a", Life.Gone), ("a1", Life.Gone), ("b", Life.On)),

        new("a sibling is destroyed in Awake before its turn", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            // Here b is doomed before the pass reaches it. Whether or not its scripts are woken,
            // the OnDestroy count has to agree with the Awake count.
            Script(Template("a", root), awake: s => EngineObject.Destroy(s.Sibling("b")));
            Script(Template("b1", Script(Template("b", root)).GameObject));
            return root;
        }), ("root", Life.On), ("a", Life.On), ("b", Life.Gone), ("b1", Life.Gone)),

        new("a sibling is destroyed in OnEnable after its turn", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            Script(Template("a1", Script(Template("a", root)).GameObject));
            // The reverse order: a has been enabled by now, so its scripts must get OnDisable as
            // well as OnDestroy.
            Script(Template("b", root), enable: s => EngineObject.Destroy(s.Sibling("a")));
            return root;
        }), ("root", Life.On), ("a", Life.Gone), ("a1", Life.Gone), ("b", Life.On)),

        new("a copy's component switches off a later sibling", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            // The sibling is switched off before its turn, and the pass must notice this instead
            // of relying on what was active at the start.
            Script(Template("a", root), awake: s => s.Sibling("b").SetActive(false));
            Script(Template("b1", Script(Template("b", root)).GameObject));
            return root;
        }), ("root", Life.On), ("a", Life.On), ("b", Life.Off), ("b1", Life.Off)),

        new("a copy's component switches off an earlier sibling", Instantiated(() =>
        {
            var root = Script(Template("root")).GameObject;
            Script(Template("a1", Script(Template("a", root)).GameObject));
            // The sibling has already had its turn, so what was done for it must be undone, down
            // to a1.
            Script(Template("b", root), awake: s => s.Sibling("a").SetActive(false));
            return root;
        }), ("root", Life.On), ("a", Life.Off), ("a1", Life.Off), ("b", Life.On)),

        new("a copy made in Awake switches off a sibling of its parent", Instantiated(() =>
        {
            var inner = Template("inner");
            Script(inner, awake: s => s.Sibling("s").SetActive(false));
            // A second copy is made while the first is being activated, so one pass runs inside
            // another. The inner copy is parented to the root, which makes s its sibling, and it
            // switches s off before the outer pass gets there.
            var root = Script(Template("root"), awake: s => EngineObject.Instantiate(inner, s.Transform)).GameObject;
            Script(Template("s1", Script(Template("s", root)).GameObject));
            return root;
        }), ("root", Life.On), ("s", Life.Off), ("s1", Life.Off), ("inner", Life.On)),
    }.ToDictionary(c => c.Name);

    private readonly HeadlessHost _host = new(seed: 3);

    /// <summary>
    /// Off means alive but not active in the hierarchy, so it covers an object that is on itself
    /// under a parent that is off.
    /// </summary>
    private enum Life
    {
        On,
        Off,
        Gone,
    }

    /// <summary>
    /// Hands over the names alone, so each row of the theory shows as readable text and looks up
    /// its delegates itself.
    /// </summary>
    public static TheoryData<string> Cases => [.. _cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reentrant_activation_and_destruction_leave_a_consistent_world(string name)
    {
        var @case = _cases[name];
        var root = @case.Build(_host);
        var objects = new Dictionary<string, GameObject>();
        var scripts = new List<Scripted>();
        // Must come before the step. Destroyed objects go away during it, and the expectations
        // still need to find them by name.
        Collect(root, objects, scripts);

        _host.Step();
        foreach (var (objectName, life) in @case.Expect)
        {
            var go = objects[objectName];
            var actual = go.IsDestroyed ? Life.Gone : go.ActiveInHierarchy ? Life.On : Life.Off;
            Assert.True(life == actual, $"{objectName} is {actual}, not {life}");
        }

        AssertConsistent(objects.Values, scripts);

        EngineObject.Destroy(root);
        _host.Step();
        // Holds for objects that were already gone as well as for those that went down with the
        // root.
        Assert.All(objects.Values, go => Assert.True(go.IsDestroyed, $"{go.Name} outlived its root"));
        AssertConsistent(objects.Values, scripts);
    }

    /// <summary>
    /// Follows the script on the button, two levels below the box that hides itself, through being
    /// hidden, shown, hidden again and destroyed.
    /// </summary>
    [Fact]
    public void A_copy_that_hides_itself_in_awake_ticks_only_while_shown_and_leaves_nothing_behind_when_destroyed()
    {
        var canvas = new GameObject("canvas");
        var template = Template("box");
        Script(template, awake: s => s.GameObject.SetActive(false));
        Script(Template("button", Template("panel", template)));
        var box = EngineObject.Instantiate(template, canvas.Transform);
        // The box is inactive at this point, so the lookup has to reach into an inactive
        // hierarchy.
        var copy = box.Transform.Find("panel/button")!.GetComponent<Scripted>()!;
        _host.Step();
        Assert.False(InAnyTickList(copy));

        box.SetActive(true);
        _host.Step();
        Assert.True(InAnyTickList(copy));
        // No OnDisable so far: hiding the box in Awake came before the button was enabled. The
        // box's own Awake does not run again when it is shown, so it stays visible.
        Assert.Equal((1, 1, 0), (copy.Awakes, copy.Enables, copy.Disables));

        box.SetActive(false);
        EngineObject.Destroy(box);
        _host.Step();
        Assert.False(InAnyTickList(copy));
        // Switching off supplied the single OnDisable, and destruction added OnDestroy alone.
        Assert.Equal((1, 1, 1), (copy.Enables, copy.Disables, copy.Destroys));
    }

    /// <summary>Copies the template, under a new live object named <paramref name="parentName"/> if given.</summary>
    private static Func<HeadlessHost, GameObject> Instantiated(Func<GameObject> template, string? parentName = null) =>
        _ =>
        {
            var parent = parentName is null ? null : new GameObject(parentName);
            var copy = EngineObject.Instantiate(template(), parent?.Transform);
            // Returning the parent when there is one makes it the root of the case, so it is
            // checked and destroyed along with the copy.
            return parent ?? copy;
        };

    private static GameObject Template(string name, GameObject? parent = null)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent?.Transform);
        return go;
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    /// <summary>
    /// The hooks are set after AddComponent. On a live, active object Awake and OnEnable have
    /// already run by then, so those two hooks need a template or an inactive object; a disable
    /// hook is in time either way.
    /// </summary>
    private static Scripted Script(GameObject go, Action<Scripted>? awake = null, Action<Scripted>? enable = null, Action<Scripted>? disable = null)
    {
        var s = go.AddComponent<Scripted>();
        s.WhenAwake = awake;
        s.WhenEnabled = enable;
        s.WhenDisabled = disable;
        return s;
    }

    private static void Collect(GameObject go, Dictionary<string, GameObject> objects, List<Scripted> scripts)
    {
        // Add throws on a repeated name, so object names must be unique within a case.
        objects.Add(go.Name, go);
        go.GetComponents(scripts);
        foreach (var child in go.Transform.ChildList)
        {
            Collect(child.GameObject, objects, scripts);
        }
    }

    private static bool InAnyTickList(Component c)
    {
        foreach (var list in EngineRuntime.Current.TickLists)
        {
            var entries = new List<Component>();
            // Searches a copy of the list's entries, so the engine's own list is left alone.
            list.CopyTo(entries);
            if (entries.Contains(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Checks the rules that hold at rest, between steps. The scripts include destroyed ones, whose
    /// counters must still add up.
    /// </summary>
    private static void AssertConsistent(IEnumerable<GameObject> objects, List<Scripted> scripts)
    {
        foreach (var go in objects.Where(o => !o.IsDestroyed))
        {
            var parent = go.Transform.Parent;
            // An object is active exactly when it is switched on itself and its parent, if any, is
            // active.
            Assert.True(
                go.ActiveInHierarchy == (go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy)),
                $"{go.Name}: active in hierarchy {go.ActiveInHierarchy}, active itself {go.ActiveSelf}, parent active {parent?.GameObject.ActiveInHierarchy}");
        }

        foreach (var s in scripts)
        {
            var on = s.IsActiveAndEnabled ? 1 : 0;
            // The surplus of OnEnable over OnDisable is 1 for a running script and 0 otherwise.
            // Off and on again gives 2 - 1 = 1.
            Assert.True(s.Enables - s.Disables == on, $"{s.Name}: {s.Enables} OnEnable, {s.Disables} OnDisable, on {on}");
            // Awake runs at most once, and a script destroyed before its Awake gets no OnDestroy.
            Assert.True(s.Awakes <= 1 && s.Destroys == (s.IsDestroyed && s.Awakes == 1 ? 1 : 0), $"{s.Name}: {s.Awakes} Awake, {s.Destroys} OnDestroy");
        }

        foreach (var list in EngineRuntime.Current.TickLists)
        {
            var entries = new List<Component>();
            list.CopyTo(entries);
            // Checked in both directions: no entry may be inactive or destroyed, and each active
            // script must be in every list. Scripted therefore has to take part in all of them.
            Assert.All(entries, c => Assert.True(c.IsActiveAndEnabled, $"{c.Name} ticks while destroyed or switched off"));
            Assert.All(scripts.Where(s => s.IsActiveAndEnabled), s => Assert.Contains(s, entries));
        }
    }

    private sealed record Case(string Name, Func<HeadlessHost, GameObject> Build, params (string Name, Life State)[] Expect)
    {
        /// <summary>
        /// A record would otherwise print its delegate and array as well.
        /// </summary>
        public override string ToString() => Name;
    }
}
