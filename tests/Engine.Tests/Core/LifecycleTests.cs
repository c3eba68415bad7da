/*
 * Pins down the order in which the engine calls a behaviour's lifecycle methods, and what
 * creating, copying, disabling and destroying objects does to it. Most tests attach StepRecorder
 * components that append "name:method" lines to a shared journal, step a headless host by hand,
 * and compare the journal with an exact sequence. The host must exist before objects are made.
 * Hooks such as OnAwake and OnUpdate let a test act in the middle of a callback.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Sink is static, so every recorder writes to the journal passed last. Use one journal per
    /// test.
    /// </summary>
    private static StepRecorder Recorder(string name, List<string> journal, Transform? parent = null)
    {
        StepRecorder.Sink = journal;
        return new GameObject(name, parent).AddComponent<StepRecorder>();
    }

    [Fact]
    public void SceneObjects_WakeParentsFirst_AndStartBeforeTheirFirstUpdate()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        SceneManager.Register(0, "Test", _ =>
        {
            var a = Recorder("A", journal);
            Recorder("B", journal, a.Transform);
            Recorder("C", journal);
        });
        // The load completes during a later step, so nothing is in the journal yet.
        SceneManager.LoadSceneAsync(0);
        host.StepUntil(() => journal.Count > 0);
        // StepUntil can stop on the frame in which the objects wake. One more step guarantees that
        // Start, Update and LateUpdate have run, and Take(15) cuts off any further frames.
        host.Step(1f / 60f);

        // Awake and OnEnable run as a pair per object, parent before child. Start, Update and
        // LateUpdate each finish for all objects before the next phase begins.
        Assert.Equal(
            ["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable", "C:Awake", "C:OnEnable",
             "A:Start", "B:Start", "C:Start", "A:Update", "B:Update", "C:Update", "A:LateUpdate", "B:LateUpdate", "C:LateUpdate"],
            journal.Where(e => !e.EndsWith("FixedUpdate")).Take(15));
    }

    [Fact]
    public void SceneLoad_ChildThatMovesItselfToTheRootWhenWaking_DoesNotKeepItsNextSiblingAsleep()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        SceneManager.Register(0, "Test", _ =>
        {
            var parent = new GameObject("Parent");
            var mover = Recorder("Mover", journal, parent.Transform);
            // Leaving the parent while its children are being woken shrinks the list being walked.
            // A plain index loop would then step over "Sibling".
            mover.OnAwake = self => self.Transform.SetParent(null);
            Recorder("Sibling", journal, parent.Transform);
        });
        // The synchronous load wakes the objects before it returns, so no step is needed here.
        SceneManager.LoadScene(0);

        Assert.Equal(["Mover:Awake", "Mover:OnEnable", "Sibling:Awake", "Sibling:OnEnable"], journal);
    }

    [Fact]
    public void Instantiate_DuringUpdate_WakesAtOnce_StartsAndUpdatesFromTheNextFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        // Built among the templates, so the original stays silent and every "Copy" line comes from
        // the instance.
        var template = InactiveTemplate("Copy", journal);
        var spawner = Recorder("Spawner", journal);
        spawner.OnUpdate = self =>
        {
            // Clears the hook first, so that the second frame does not spawn again.
            self.OnUpdate = null;
            journal.Add("spawning");
            SceneObjects.Instantiate(template);
            journal.Add("spawned");
        };

        host.Step(0.01f);
        host.Step(0.01f);

        // "Copy" wakes between "spawning" and "spawned", that is, inside Instantiate. It has no
        // Update or LateUpdate in that first frame; its Start opens the second one.
        Assert.Equal(
            ["Spawner:Awake", "Spawner:OnEnable", "Spawner:Start", "Spawner:Update", "spawning", "Copy:Awake", "Copy:OnEnable", "spawned", "Spawner:LateUpdate",
             "Copy:Start", "Spawner:Update", "Copy:Update", "Spawner:LateUpdate", "Copy:LateUpdate"],
            journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destroy_KeepsTheObjectReadableUntilTheEndOfTheFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        var victim = Recorder("Victim", journal);
        var child = Recorder("Child", journal, victim.Transform);
        bool? existsInLateFrame = null;
        var killer = Recorder("Killer", journal);
        // Gets Awake and Start out of the way, so that the cleared journal holds only the frame
        // with the destruction.
        host.Step(0.01f);
        journal.Clear();
        killer.OnUpdate = self =>
        {
            self.OnUpdate = null;
            SceneObjects.Destroy(victim.GameObject);
            // Read after Destroy but within the same Update, when the object must still exist and
            // its components must still be found.
            existsInLateFrame = victim.GameObject.Exists() && victim.GetComponent<StepRecorder>() == victim;
        };

        host.Step(0.01f);

        Assert.True(existsInLateFrame);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The "On" filter drops the Update lines. Both objects are disabled before either is
        // destroyed, parent first each time.
        Assert.Equal(["Victim:OnDisable", "Child:OnDisable", "Victim:OnDestroy", "Child:OnDestroy"], journal.Where(e => e.Contains("On")));
        Assert.DoesNotContain(host.Scenes.CreationScene.Roots, r => r == victim.GameObject);
    }

    [Fact]
    public void Instantiate_RemapsReferencesIntoTheCopy_AndKeepsOutsideOnes()
    {
        using var host = EngineHost.CreateHeadless();
        var outside = new GameObject("Outside");
        GameObject template;
        // Objects created inside this scope belong to the templates and stay inactive; disposing
        // it restores normal creation.
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            template = new GameObject("Template");
            var hand = new GameObject("Hand", template.Transform);
            var linker = template.AddComponent<Linker>();
            linker.Own = hand.Transform;
            linker.Outside = outside;
            linker.Parts = [hand.Transform];
            // Mixes a reference inside the template with one outside, so remapping has to be
            // decided element by element.
            linker.Array = [hand.Transform, outside.Transform];
            linker.Changed += () => { };
        }

        var copy = SceneObjects.Instantiate(template).GetComponent<Linker>()!;
        var original = template.GetComponent<Linker>()!;

        var copiedHand = copy.Transform.Find("Hand");
        Assert.NotNull(copiedHand);
        Assert.Same(copiedHand, copy.Own);
        Assert.Same(outside, copy.Outside);
        // The list itself must be a new one, or changing the copy's parts would change the
        // template's.
        Assert.NotSame(original.Parts, copy.Parts);
        Assert.Same(copiedHand, copy.Parts.Single());
        Assert.Equal([copiedHand, outside.Transform], copy.Array);
        // Copying must not redirect the template's own references.
        Assert.Same(original.Transform.Find("Hand"), original.Own);
        // Event subscribers are not carried over, as they would tie the copy to the template's
        // listeners.
        Assert.False(copy.HasListeners);
        Assert.True(copy.IsActiveAndEnabled);
        Assert.False(original.IsActiveAndEnabled);
    }

    [Fact]
    public void SetActive_RunsDisableAndEnableOnTheHierarchy_WithoutASecondAwakeOrStart()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        var parent = Recorder("P", journal);
        Recorder("C", journal, parent.Transform);
        host.Step(0.01f);
        journal.Clear();

        parent.GameObject.SetActive(false);
        host.Step(0.01f);
        parent.GameObject.SetActive(true);
        host.Step(0.01f);

        // Neither Awake nor Start appears again. The frame stepped while inactive adds nothing,
        // and updates resume in the frame after reactivation.
        Assert.Equal(["P:OnDisable", "C:OnDisable", "P:OnEnable", "C:OnEnable", "P:Update", "C:Update", "P:LateUpdate", "C:LateUpdate"], journal);
    }

    [Fact]
    public void DisabledBeforeStart_StartsOnlyOnceEnabled()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        var r = Recorder("R", journal);
        // Happens before any step, so Start is still pending and has to wait, while Awake and
        // OnEnable have already run on creation.
        r.Enabled = false;
        host.StepFrames(3);
        Assert.DoesNotContain("R:Start", journal);

        r.Enabled = true;
        host.Step(0.01f);
        Assert.Equal(["R:Awake", "R:OnEnable", "R:OnDisable", "R:OnEnable", "R:Start", "R:Update", "R:LateUpdate"], journal);
    }

    [Fact]
    public void ThrowingUpdate_IsLogged_AndTheOthersStillRun()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        var bad = Recorder("Bad", journal);
        // Throws in every Update; "Bad" is created first, so an exception that escaped would keep
        // "Good" from running.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Recorder("Good", journal);

        host.Step(0.01f);

        Assert.Contains("Good:Update", journal);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.Contains("boom", Log.Entries.Last().Message);
    }

    [Fact]
    public void Templates_NeverRun()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        InactiveTemplate("T", journal);
        host.StepFrames(2);
        Assert.Empty(journal);
    }

    /// <summary>
    /// The recorder is created inside the templates scope, so it does not even wake.
    /// </summary>
    private static GameObject InactiveTemplate(string name, List<string> journal)
    {
        using (SceneObjects.CreateIn(SceneObjects.Templates))
            return Recorder(name, journal).GameObject;
    }

    private sealed class Linker : Behaviour
    {
        public Transform? Own;
        public GameObject? Outside;
        public List<Transform> Parts = [];
        public Transform[] Array = [];

        public event Action? Changed;

        /// <summary>
        /// An event can be tested for null only inside its own class, so the test asks through this
        /// property.
        /// </summary>
        public bool HasListeners => Changed is not null;
    }
}
