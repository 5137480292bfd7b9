/*
 * Pins down the order in which components are created, enabled, started, updated and destroyed,
 * and how routines, templates and failures fit into it. Small components such as Probe, Stepper
 * and Recorder write down the calls they get, and the tests compare those lists with the exact
 * expected sequence. Host builds a headless engine with a single scene named Test; a test loads
 * it, runs a set number of frames and then looks. Probe's list is static, so tests that use it put
 * in a fresh one first.
 */
using System.Collections;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game;

namespace Waterworks.Tests.Engine;

[Collection(HostCollection.Name)]
public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public static List<string> Calls = new();
        /// <summary>
        /// Scene builders set this after AddComponent, yet it already shows in the awake entry,
        /// because creation calls wait until the scene has been built.
        /// </summary>
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + ":awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ":enable");
        protected internal override void Start() => Calls.Add(Tag + ":start");
        protected internal override void Update() => Calls.Add(Tag + ":update");
        protected internal override void OnSceneLoaded(string sceneName) => Calls.Add(Tag + ":loaded " + sceneName);
        protected internal override void OnDestroy() => Calls.Add(Tag + ":destroy");
    }

    private sealed class Stepper : Component
    {
        public List<string> Seen = new();
        public Routine? Inner;

        /// <summary>
        /// Passes through each kind of wait in turn and notes the frame or time at which it goes
        /// on.
        /// </summary>
        public IEnumerator Run()
        {
            Seen.Add($"begin {Time.FrameCount}");
            yield return null;
            Seen.Add($"next frame {Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Seen.Add($"end of frame {Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Seen.Add($"after wait {Time.TimeSinceStart:0.00}");
            Inner = StartCoroutine(Nested());
            yield return Inner;
            Seen.Add("after nested");
        }

        private IEnumerator Nested()
        {
            yield return null;
            yield return null;
            Seen.Add("nested done");
        }
    }

    /// <summary>
    /// The build action runs when the scene is loaded, not here, so variables it fills are null
    /// until LoadScene.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build) =>
        GameEngine.Headless(scenes: rt => rt.Scenes.Register("Test", build)).Host;

    [Fact]
    public void A_scene_creates_every_component_before_any_starts_and_settings_are_in_place_at_creation()
    {
        Probe.Calls = new();
        using var host = Host(_ =>
        {
            new GameObject("a").AddComponent<Probe>().Tag = "a";
            new GameObject("b").AddComponent<Probe>().Tag = "b";
        });
        host.LoadScene("Test");
        host.RunFrames(1);
        // Each object is awake and enabled before the next one is, then all are told of the scene,
        // and only then do the starts and updates follow, each in order of creation.
        Assert.Equal(new[] { "a:awake", "a:enable", "b:awake", "b:enable", "a:loaded Test", "b:loaded Test", "a:start", "b:start", "a:update", "b:update" }, Probe.Calls);
    }

    [Fact]
    public void Starting_a_loaded_scene_ahead_of_its_first_frame_starts_each_component_once_and_what_a_start_makes_starts_a_frame_later()
    {
        Probe.Calls = new();
        using var host = Host(_ =>
        {
            new GameObject("a").AddComponent<Probe>().Tag = "a";
            var b = new GameObject("b");
            b.AddComponent<Probe>().Tag = "b";
            b.AddComponent<Maker>();
        });
        host.LoadScene("Test");
        // Runs the waiting starts without a frame. The object made inside one of them gets its
        // creation calls at once, but its own start waits.
        host.Runtime.StartAwakeNow();
        Assert.Equal(new[] { "a:awake", "a:enable", "b:awake", "b:enable", "a:loaded Test", "b:loaded Test", "a:start", "b:start", "made:awake", "made:enable" }, Probe.Calls);
        Probe.Calls.Clear();
        host.RunFrames(1);
        // The late start still comes before any update of that frame, and a and b are not started
        // again.
        Assert.Equal(new[] { "made:start", "a:update", "b:update", "made:update" }, Probe.Calls);
    }

    // Makes another object in its start, as a board makes its pieces.
    private sealed class Maker : Component
    {
        protected internal override void Start() => new GameObject("made").AddComponent<Made>();
    }

    /// <summary>
    /// Writes into Probe's list, so that its calls and those of the probes share one order.
    /// </summary>
    private sealed class Made : Component
    {
        protected internal override void Awake() => Probe.Calls.Add("made:awake");
        protected internal override void OnEnable() => Probe.Calls.Add("made:enable");
        protected internal override void Start() => Probe.Calls.Add("made:start");
        protected internal override void Update() => Probe.Calls.Add("made:update");
    }

    [Fact]
    public void Destroyed_objects_go_at_the_end_of_the_frame_and_take_their_routines_with_them()
    {
        Probe.Calls = new();
        using var host = Host(_ => { });
        host.LoadScene("Test");
        var go = new GameObject("x");
        var probe = go.AddComponent<Probe>();
        probe.Tag = "x";
        var stepper = go.AddComponent<Stepper>();
        var routine = stepper.StartCoroutine(stepper.Run());
        GameObject.Destroy(go);
        // Destroy only marks the object: it stops being alive at once but is not destroyed until
        // the frame ends.
        Assert.False(go.IsDestroyed);
        Assert.False(go.IsAlive);
        host.RunFrames(1);
        Assert.True(go.IsDestroyed);
        Assert.True(routine.IsDone);
        Assert.Contains("x:destroy", Probe.Calls);
        // It was marked before its first frame, so its start never comes, though its destroy call
        // does.
        Assert.DoesNotContain("x:start", Probe.Calls);
    }

    [Fact]
    public void Routines_wait_for_the_next_frame_the_end_of_the_frame_time_and_other_routines()
    {
        using var host = Host(_ => { });
        host.LoadScene("Test");
        host.FrameSeconds = 0.1;
        var stepper = new GameObject("s").AddComponent<Stepper>();
        stepper.StartCoroutine(stepper.Run());
        host.RunFrames(12);
        // The routine runs up to its first yield inside StartCoroutine, hence frame 0. Frame 1
        // ends at 0.1 s, so the wait of 0.5 s is over at 0.60. The nested routine then takes two
        // more frames, which 12 frames leave room for.
        Assert.Equal(new[] { "begin 0", "next frame 1", "end of frame 1", "after wait 0.60", "nested done", "after nested" }, stepper.Seen);
    }

    [Fact]
    public void Copies_of_a_template_point_at_their_own_parts()
    {
        using var host = Host(_ => { });
        host.LoadScene("Test");
        var template = GameObject.CreateTemplate("t");
        var child = GameObject.CreateTemplate("child");
        child.SetParent(template);
        var holder = template.AddComponent<Holder>();
        holder.Target = child;
        holder.Renderer = child.AddComponent<SpriteRenderer>();

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        // A field that points into the template is redirected to the matching part of the copy;
        // otherwise changing the copy would alter the template.
        Assert.Same(copy.Children[0], copied.Target);
        Assert.Same(copy.Children[0].GetComponent<SpriteRenderer>(), copied.Renderer);
        Assert.NotSame(holder, copied);
    }

    /// <summary>
    /// Has a field of each shape a reference can sit in: single object, component, array and list.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Target;
        public SpriteRenderer? Renderer;
        public UIImage[] Images = [];
        public List<GameObject> Parts = new();
    }

    [Fact]
    public void Copies_of_a_template_point_their_arrays_and_lists_at_their_own_parts()
    {
        using var host = Host(_ => { });
        host.LoadScene("Test");
        var template = GameObject.CreateTemplate("row");
        var star = GameObject.CreateTemplate("star");
        star.SetParent(template);
        var holder = template.AddComponent<Holder>();
        holder.Images = [star.AddComponent<UIImage>()];
        holder.Parts.Add(star);

        var copied = GameObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.Same(copied.GameObject.Children[0], copied.Images[0].GameObject);
        Assert.Same(copied.GameObject.Children[0], copied.Parts[0]);
        // The list itself must be a new one too, as adding to a shared list would change template
        // and copy together.
        Assert.NotSame(holder.Parts, copied.Parts);
        Assert.Same(star, holder.Parts[0]);
    }

    private sealed class Starter : Component
    {
        public List<long> Steps = new();
        protected internal override void Update()
        {
            // Run adds its first step before it yields, so the count is no longer zero on the next
            // update and only one routine is started.
            if (Steps.Count == 0) StartCoroutine(Run());
        }

        private IEnumerator Run()
        {
            Steps.Add(Time.FrameCount);
            yield return null;
            Steps.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_during_a_frame_waits_for_the_next_frame_when_it_asks_to()
    {
        Starter? starter = null;
        using var host = Host(_ => starter = new GameObject("s").AddComponent<Starter>());
        host.LoadScene("Test");
        host.RunFrames(1);
        // The routine began during the update of frame 1 and must not be resumed later in that
        // same frame.
        Assert.Equal(new long[] { 1 }, starter!.Steps);
        host.RunFrames(1);
        Assert.Equal(new long[] { 1, 2 }, starter.Steps);
    }

    /// <summary>Writes down every lifecycle call it gets; fails in the one named by <see cref="FailIn"/>.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Kept per component, unlike Probe's static list, so a failing component can be compared
        /// with its neighbours.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Empty matches no call name, so a recorder does not fail unless told to.
        /// </summary>
        public string FailIn = "";
        public int Ticks;

        private void Note(string call)
        {
            // Noted before the throw, so a call that fails still appears in the list.
            Calls.Add(call);
            if (call == FailIn) throw new InvalidOperationException("broken " + call);
        }

        protected internal override void Awake() => Note(nameof(Awake));
        protected internal override void OnEnable() => Note(nameof(OnEnable));
        protected internal override void Start() => Note(nameof(Start));
        protected internal override void Update() => Note(nameof(Update));
        protected internal override void LateUpdate() => Note(nameof(LateUpdate));
        protected internal override void OnDisable() => Note(nameof(OnDisable));
        protected internal override void OnDestroy() => Note(nameof(OnDestroy));

        /// <summary>
        /// Never ends by itself; Ticks therefore tells how many times it was resumed, plus the
        /// first run at its start.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// What a recorder gets from creation through two frames to EndAll, which brings the disable
    /// and destroy calls.
    /// </summary>
    private static readonly string[] TwoFramesAndTheEnd =
        ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"];

    [Theory]
    [InlineData("Awake", 1)]
    [InlineData("OnEnable", 1)]
    [InlineData("Start", 1)]
    [InlineData("Update", 2)]
    [InlineData("LateUpdate", 2)]
    [InlineData("OnDisable", 1)]
    [InlineData("OnDestroy", 1)]
    public void A_call_that_fails_is_logged_as_an_error_and_every_component_keeps_its_life(string call, int failures)
    {
        Recorder? before = null, broken = null, after = null;
        using var host = Host(_ =>
        {
            before = new GameObject("before").AddComponent<Recorder>();
            broken = new GameObject("broken").AddComponent<Recorder>();
            // Set after AddComponent but still in time for Awake, since creation calls come after
            // the scene is built.
            broken.FailIn = call;
            after = new GameObject("after").AddComponent<Recorder>();
        });
        host.LoadScene("Test");
        host.RunFrames(2);
        host.Runtime.EndAll();

        var errors = ((MemoryLog)host.Runtime.Log).Errors.ToList();
        // Update and LateUpdate run once in each of the two frames and so fail twice; the other
        // calls come once.
        Assert.Equal(failures, errors.Count);
        Assert.All(errors, e => Assert.StartsWith($"{call} of broken(Recorder) failed", e));
        // The one that failed goes on too: a failure ends the call, not the component.
        Assert.All(new[] { before!, broken!, after! }, r => Assert.Equal(TwoFramesAndTheEnd, r.Calls));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_and_on_a_component_is_told_once_each_way_and_starts_only_once(bool wholeObject)
    {
        Recorder? recorder = null;
        GameObject? parent = null;
        using var host = Host(_ =>
        {
            parent = new GameObject("parent");
            var child = new GameObject("child");
            child.SetParent(parent);
            recorder = child.AddComponent<Recorder>();
        });
        host.LoadScene("Test");
        // The first tick happens here and the second in the frame below.
        var routine = recorder!.StartCoroutine(recorder.Tick());
        host.RunFrames(1);
        void Switch(bool on)
        {
            // Switching the parent off reaches the recorder on its child, so both ways of
            // switching must give the same calls.
            if (wholeObject) parent!.SetActive(on);
            else recorder.Enabled = on;
        }

        Switch(false);
        // The repeated switch changes nothing and so must not bring a second OnDisable.
        Switch(false);
        int ticks = recorder.Ticks;
        host.RunFrames(2);
        Assert.False(recorder.IsActiveAndEnabled);
        Switch(true);
        Switch(true);
        host.RunFrames(1);
        // Switching the object off ends its routines for good; a component switched off keeps them.
        Assert.Equal(wholeObject, routine.IsDone);
        // A routine that is kept ticks in the two frames while the component is off and in the one
        // after, which makes three; one that was ended adds none.
        Assert.Equal(wholeObject ? ticks : ticks + 3, recorder.Ticks);

        // Off once more, then gone: it is not told a second time that it is off.
        Switch(false);
        host.Runtime.EndAll();
        // There is one Start although the component was enabled twice, and no update from the two
        // frames in which it was off.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy"], recorder.Calls);
    }

    [Theory]
    [InlineData(ComponentStage.Created, ComponentStage.Started)]
    [InlineData(ComponentStage.Created, ComponentStage.Destroyed)]
    [InlineData(ComponentStage.Awake, ComponentStage.Awake)]
    [InlineData(ComponentStage.Started, ComponentStage.Awake)]
    [InlineData(ComponentStage.Started, ComponentStage.Started)]
    [InlineData(ComponentStage.Destroyed, ComponentStage.Started)]
    [InlineData(ComponentStage.Destroyed, ComponentStage.Destroying)]
    [InlineData(ComponentStage.Destroyed, ComponentStage.Awake)]
    public void A_component_never_moves_back_or_skips_a_stage(ComponentStage stage, ComponentStage next)
    {
        using var host = Host(_ => { });
        host.LoadScene("Test");
        var go = new GameObject("x");
        // On an object that is switched off a component waits, uncalled, for its creation call.
        if (stage == ComponentStage.Created) go.SetActive(false);
        // On an active object this takes the component to Awake at once, so the Awake case needs
        // no frame.
        var recorder = go.AddComponent<Recorder>();
        // The comparison follows the order of the enum's values, so the Destroyed cases are
        // started here as well before their component is removed.
        if (stage >= ComponentStage.Started) host.RunFrames(1);
        if (stage == ComponentStage.Destroyed)
        {
            go.RemoveComponent(recorder);
            // Removal is completed by running a frame.
            host.RunFrames(1);
        }
        // Checks the preparation itself, so a case cannot pass from the wrong starting stage.
        Assert.Equal(stage, recorder.Stage);
        var calls = recorder.Calls.ToList();

        var e = Assert.Throws<InvalidOperationException>(() => recorder.Enter(next));
        Assert.Contains($"x(Recorder) cannot go from {stage} to {next}", e.Message);
        Assert.Equal(stage, recorder.Stage);
        // A refused change leaves the stage alone and makes no lifecycle call.
        Assert.Equal(calls, recorder.Calls);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, -90f)]
    [InlineData(0f, 0f, 450f)]
    [InlineData(30f, 40f, 50f)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        var again = EulerAngles.ToQuaternion(back);
        // Rotations are compared instead of angles, since -90 may read back as 270 and 450 as 90.
        // The absolute value accepts a quaternion of opposite sign, which is the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f);
        Assert.InRange(back.Z, 0f, 360f);
    }
}
