/*
 * Pins down what Component.Instantiate copies, shares and resets, and when the copy wakes. Each
 * test builds a template in its own TestWorld, clones it through the object or one of its
 * components, and compares clone and template by reference or value. Holder carries one field for
 * each kind of value the copying has to tell apart. Probe writes its callbacks to the trail, which
 * is cleared after the template is set up so that only the clone's callbacks are counted.
 */
using System.Numerics;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Scenes;

public sealed class InstantiateTests : IDisposable
{
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A plain class, neither component nor asset: the copy must get a new instance, with the
    /// object reference inside it redirected as well.
    /// </summary>
    public sealed class Line
    {
        public string Say = "";
        public GameObject? Who;
    }

    sealed class Sound : IAsset
    {
        public string Name => "pop";
    }

    sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public Transform? TargetTransform;
        public Probe? OtherProbe;
        public Line? Record;
        public List<GameObject> Items = new();
        public Line[] Lines = [];
        public IAsset? Asset;
        public int Count;
        [SerializeField] int _hidden;
        int _notSerialized;
        [NonSerialized] public int Scratch;

        public int Hidden { get => _hidden; set => _hidden = value; }
        public int NotSerialized { get => _notSerialized; set => _notSerialized = value; }
        public bool TargetSetAtAwake { get; private set; }

        /// <summary>
        /// Recorded during Awake, because a check after Instantiate could not tell whether the
        /// fields were filled before or after waking. The template's own Awake runs inside
        /// AddComponent, while Target is still null, so a true value can only come from the clone.
        /// </summary>
        protected internal override void Awake() => TargetSetAtAwake = Target != null;
    }

    [Fact]
    public void A_copy_points_inside_itself_and_shares_what_lies_outside()
    {
        var outside = _t.Create("outside");
        var outsideProbe = outside.AddComponent<Probe>();
        var template = _t.Create("template");
        var inside = _t.Create("inside", template.Transform);
        var holder = template.AddComponent<Holder>();
        var asset = new Sound();
        holder.Target = inside;
        holder.TargetTransform = outside.Transform;
        holder.OtherProbe = outsideProbe;
        holder.Record = new Line { Say = "hi", Who = inside };
        // One list mixes all three cases: a child of the template, an object outside it and the
        // template itself. The clone's list must hold its own child, the same outside object and
        // its own root, in that order.
        holder.Items = [inside, outside, template];
        holder.Lines = [new Line { Who = template }];
        holder.Asset = asset;
        holder.Count = 3;
        holder.Hidden = 4;
        holder.NotSerialized = 5;
        holder.Scratch = 6;

        // Passing a component clones the whole object with its children and returns the matching
        // component on the clone, which is why the child can be looked up from it.
        var copy = Component.Instantiate(holder);
        var copyInside = copy.Transform.Find("inside")!.GameObject;

        Assert.NotSame(holder, copy);
        Assert.Same(copyInside, copy.Target);
        Assert.Same(outside.Transform, copy.TargetTransform);
        Assert.Same(outsideProbe, copy.OtherProbe);
        Assert.NotSame(holder.Record, copy.Record);
        Assert.Equal("hi", copy.Record!.Say);
        Assert.Same(copyInside, copy.Record.Who);
        Assert.Equal([copyInside, outside, copy.GameObject], copy.Items);
        Assert.NotSame(holder.Lines, copy.Lines);
        Assert.Same(copy.GameObject, copy.Lines[0].Who);
        Assert.Same(asset, copy.Asset);
        // The public Count and the private field marked SerializeField carry over as 3 and 4. The
        // unmarked private field and the NonSerialized one fall back to 0 although the template
        // holds 5 and 6.
        Assert.Equal((3, 4, 0, 0), (copy.Count, copy.Hidden, copy.NotSerialized, copy.Scratch));
        Assert.True(copy.TargetSetAtAwake);
        // Redirecting references must write to the clone only; the template still points at its
        // own child.
        Assert.Same(inside, holder.Target);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_under_a_parent_keeps_either_its_local_values_or_its_place_in_the_world(bool worldPositionStays)
    {
        var parent = _t.Create("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var template = _t.Create("template").Transform;
        template.LocalPosition = new Vector3(1, 2, 3);

        var copy = Component.Instantiate(template.GameObject, parent, worldPositionStays).Transform;

        Assert.Same(parent, copy.Parent);
        // Keeping the world place leaves the copy at (1, 2, 3). Keeping the local values adds the
        // parent's offset: 10 + 1 gives 11 on X.
        Assert.Equal(worldPositionStays ? new Vector3(1, 2, 3) : new Vector3(11, 2, 3), copy.Position);
        Assert.Equal("template", copy.Name);
        Assert.Same(parent.GameObject.Scene, copy.GameObject.Scene);
        Assert.DoesNotContain(copy.GameObject, _t.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_copy_keeps_the_active_and_enabled_flags_and_wakes_only_when_active()
    {
        var template = _t.Create("template", active: false);
        template.AddComponent<Probe>().Enabled = false;
        template.AddComponent<Probe>();
        var child = _t.Create("child", template.Transform, active: false);
        child.AddComponent<Probe>();
        _t.Trail.Clear();

        var copy = Component.Instantiate(template);
        Assert.Empty(_t.Trail.Take());
        Assert.False(copy.ActiveSelf);
        Assert.Equal([false, true], copy.GetComponents<Probe>().Select(p => p.Enabled));

        copy.SetActive(true);
        // Both probes on the root wake, but only the enabled one gets OnEnable. The child's probe
        // stays silent because the child's own inactive flag was copied too.
        Assert.Equal(["template.Awake", "template.Awake", "template.OnEnable"], _t.Trail.Take());
        Assert.False(copy.Transform.Find("child")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_part_of_a_copy_is_filled_in_before_any_part_wakes()
    {
        var template = _t.Create("template");
        var child = _t.Create("child", template.Transform);
        child.AddComponent<Holder>().Target = template;
        var childTargetSet = new List<bool>();
        // The hook runs in the root's Awake and looks down at the child, so it reports true only
        // if the child, its Holder and the redirected Target are in place by then. The clone's
        // probe has to carry the hook as well, or the list would stay empty.
        template.AddComponent<Probe>().OnAwake = p => childTargetSet.Add(p.Transform.Find("child")?.GameObject.GetComponent<Holder>()?.Target != null);

        Component.Instantiate(template);

        // The template itself woke before the hook was hung on it; only the copy reports.
        Assert.Equal([true], childTargetSet);
    }
}
