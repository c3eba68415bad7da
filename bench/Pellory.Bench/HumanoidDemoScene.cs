/*
 * Sets up a self-running scene in one call: Build creates the camera, props, rig, animator, IK,
 * impulse source and label, then hands the moving parts to a Director component. From then on the
 * Director's Update picks a clip from a looping clock, turns pointer and key presses into extra
 * shots, moves the hand target and rewrites the label. The two halves are tied together by trigger
 * names: the strings the Director sets must match those on the controller's transitions. Dress,
 * Limb and Shape supply the visible geometry and play no part after the build.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Diagnostics.ConsoleOverlay;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Pellory.Bench;

/// <summary>
/// The animation look check: a humanoid built from primitives cycling through idle, a shot, a win
/// and a lose clip, its hands reaching for the mouse through the IK rig, a heavy camera shake on
/// every shot (and on a click), and the debug console on the backquote key.
/// </summary>
public static class HumanoidDemoScene
{
    /// <summary>
    /// Shared by several body parts in Dress; colours used in one place are written inline there.
    /// </summary>
    private static readonly Color s_skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color s_shirt = Hex("#3E63DD");
    private static readonly Color s_trousers = Hex("#1C2A44");

    /// <summary>Builds the scene; <paramref name="showConsole"/> opens the debug console from the start.</summary>
    public static void Build(bool showConsole = false)
    {
        // Fog and camera background share one colour, so distant geometry fades into the backdrop.
        // The camera stands at z = -5.2 and the floor ends at z = 7, 12.2 units further on, so fog
        // starting at 12 barely touches the set.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Hex("#CFE3F5");
        RenderSettings.FogStartDistance = 12f;
        RenderSettings.FogEndDistance = 40f;

        // Aim finds this camera through Camera.Main, hence the tag; the impulse listener added
        // below lets the shaker's impulses move the view.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Hex("#CFE3F5");
        cameraObject.AddComponent<CameraImpulseListener>();
        // The lens and the pose come from the virtual camera, as the game's camera does.
        var rigCamera = new GameObject("Virtual camera");
        rigCamera.Transform.SetPositionAndRotation(new Vector3(0f, 1.6f, -5.2f), Quaternions.Euler(6f, 0f, 0f));
        var lens = rigCamera.AddComponent<VirtualCamera>();
        lens.FieldOfView = 45f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternions.Euler(45f, 30f, 0f);
        // Positions are centres: the floor at y = -0.05 with thickness 0.1 has its top at y = 0,
        // and the 0.8 crate centred at 0.4 stands on it.
        Shape("Floor", PrimitiveType.Cube, null, new Vector3(0f, -0.05f, 2f), new Vector3(12f, 0.1f, 10f), Hex("#7CC47F"));
        Shape("Crate", PrimitiveType.Cube, null, new Vector3(-2.2f, 0.4f, 1.5f), new Vector3(0.8f), Hex("#B07A4A"));
        Shape("Post", PrimitiveType.Cylinder, null, new Vector3(2.4f, 0.9f, 2f), new Vector3(0.35f, 0.9f, 0.35f), Hex("#C9B79C"));

        var body = new GameObject("Humanoid");
        // Clips pose a character facing +z; turned around, it faces the camera.
        body.Transform.Rotation = Quaternions.Euler(0f, 180f, 0f);
        // Dress, the Animator and the hand constraints all receive this one rig, so primitives,
        // clips and IK act on the same bones.
        var rig = HumanoidRig.Build(body.Transform);
        Dress(rig);

        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", ProceduralClips.Idle());
        var shot = controller.AddState("Shot", ProceduralClips.Shot());
        var win = controller.AddState("Win", ProceduralClips.Win(0));
        var lose = controller.AddState("Lose", ProceduralClips.Lose(0));
        // Shot can be entered only from Idle, while Win, Lose and Idle can be entered from any
        // state. That lets the Director cut a clip short, and Shot goes back to Idle without a
        // trigger once its exit time is reached.
        idle.AddTransition(shot).OnTrigger("Shot");
        shot.AddTransition(idle).AfterExitTime(1f);
        controller.AddAnyStateTransition(win).OnTrigger("Win").WithFade(0.2f);
        controller.AddAnyStateTransition(lose).OnTrigger("Lose").WithFade(0.2f);
        controller.AddAnyStateTransition(idle).OnTrigger("Idle").WithFade(0.3f);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Rig = rig;

        // Has no parent, so it does not turn with the body. The position is only a start value:
        // Aim rewrites it whenever the pointer ray can be intersected with its plane.
        var target = Shape("Hand target", PrimitiveType.Sphere, null, new Vector3(0f, 1.3f, -0.6f), new Vector3(0.12f), Hex("#FFB13B"));
        target.Material.SetColor(Material.EmissionColorId, Hex("#FFB13B") * 0.6f);
        var ik = body.AddComponent<IkRig>();
        ik.AddHandConstraints(rig, target.Transform);

        var shaker = new GameObject("Shaker").AddComponent<ImpulseSource>();
        shaker.Signal = new ImpulseSignal { Amplitude = 0.35f, RotationAmplitude = 3.5f, Frequency = 14f, Duration = 0.7f, Decay = 1.5f };
        shaker.DefaultVelocity = new Vector3(0.6f, -1.6f, 0f);

        var status = BuildUi();
        // Update uses these five references without null checks, so all of them must be assigned
        // before the first frame runs.
        var director = body.AddComponent<Director>();
        director.Animator = animator;
        director.Ik = ik;
        director.Target = target.Transform;
        director.Shaker = shaker;
        director.Status = status;

        DebugConsoleOverlay.Create(rows: 12);
        Log.Info("Humanoid demo: move the mouse to aim, click to shoot, ` for this console.");
        if (showConsole)
            DebugConsole.Current?.Show();
    }

    // Primitives hung on the bones: each limb spans from its bone to the next one down the chain.
    private static void Dress(HumanoidRig rig)
    {
        Limb(rig, HumanBone.Hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.18f, 0.2f), s_trousers, PrimitiveType.Cube);
        Limb(rig, HumanBone.Spine, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.18f), s_shirt, PrimitiveType.Cube);
        Limb(rig, HumanBone.Chest, new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.26f, 0.22f), s_shirt, PrimitiveType.Cube);
        Limb(rig, HumanBone.Neck, new Vector3(0f, 0.05f, 0f), new Vector3(0.08f, 0.06f, 0.08f), s_skin, PrimitiveType.Cylinder);
        Limb(rig, HumanBone.Head, new Vector3(0f, 0.13f, 0f), new Vector3(0.26f), s_skin, PrimitiveType.Sphere);
        // A second, flattened sphere on the head bone, 0.07 higher and slightly wider, reads as a
        // red cap. Both objects end up named "Head Sphere", so that name does not identify one of
        // them.
        Limb(rig, HumanBone.Head, new Vector3(0f, 0.2f, 0f), new Vector3(0.28f, 0.1f, 0.28f), Hex("#E5484D"), PrimitiveType.Sphere);
        foreach (var (upper, lower, hand) in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand), (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand) })
        {
            // For the arm and leg capsules the downward offset equals the Y scale, which keeps the
            // upper end at the joint. To change a limb's length, change both numbers together.
            Limb(rig, upper, new Vector3(0f, -0.14f, 0f), new Vector3(0.09f, 0.14f, 0.09f), s_shirt, PrimitiveType.Capsule);
            Limb(rig, lower, new Vector3(0f, -0.13f, 0f), new Vector3(0.08f, 0.13f, 0.08f), s_skin, PrimitiveType.Capsule);
            Limb(rig, hand, new Vector3(0f, -0.04f, 0f), new Vector3(0.09f), s_skin, PrimitiveType.Sphere);
        }
        foreach (var (upper, lower, foot) in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot) })
        {
            Limb(rig, upper, new Vector3(0f, -0.215f, 0f), new Vector3(0.12f, 0.215f, 0.12f), s_trousers, PrimitiveType.Capsule);
            Limb(rig, lower, new Vector3(0f, -0.21f, 0f), new Vector3(0.1f, 0.21f, 0.1f), s_trousers, PrimitiveType.Capsule);
            Limb(rig, foot, new Vector3(0f, 0.03f, 0.05f), new Vector3(0.11f, 0.07f, 0.22f), Hex("#3A3A3A"), PrimitiveType.Cube);
        }
    }

    /// <summary>
    /// Parenting the primitive to the bone's transform is what makes it follow clips and IK;
    /// nothing updates it per frame. The offset is in the bone's own space, hence the local flag.
    /// </summary>
    private static void Limb(HumanoidRig rig, HumanBone bone, Vector3 offset, Vector3 scale, Color color, PrimitiveType type) =>
        Shape($"{bone} {type}", type, rig[bone], offset, scale, color, local: true);

    private static Label BuildUi()
    {
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var go = GameObject.Create<RectTransform>("Status", canvasObject.Transform);
        var rect = (RectTransform)go.Transform;
        // Anchored to both ends of the canvas's bottom edge, the label takes its width from the
        // canvas: a size delta of -80 with a centred pivot leaves 40 units free on each side. The
        // bottom pivot puts its lower edge 60 units up.
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 60f);
        rect.SizeDelta = new Vector2(-80f, 200f);
        var label = go.AddComponent<Label>();
        label.FontSize = 52f;
        label.Font = Font.Bold;
        label.Color = Color.White;
        label.OutlineColor = Hex("#1C2A44");
        // Keeps the label from being a target for pointer raycasts, as it is only a readout.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The local flag decides whether the position is relative to the parent or in world space; the
    /// scale is relative to the parent either way. With a null parent the two readings of the
    /// position agree.
    /// </summary>
    private static MeshRenderer Shape(string name, PrimitiveType type, Transform? parent, Vector3 position, Vector3 scale, Color color, bool local = false)
    {
        var go = new GameObject(name, parent);
        if (local)
            go.Transform.LocalPosition = position;
        else
            go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(type);
        r.Material.Color = color;
        return r;
    }

    /// <summary>
    /// A string that does not parse gives white instead of an exception, so a mistyped colour shows
    /// up as a white object.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>Runs the clip cycle, moves the hand target under the mouse and shakes the camera on shots.</summary>
    private sealed class Director : Behaviour
    {
        /// <summary>
        /// Length of one round in seconds. The last threshold in Update is 5.4, so the lose step
        /// fills the remaining 3.6 s and stretches or shrinks with this value.
        /// </summary>
        private const float Cycle = 9f;

        public Animator Animator = null!;
        public IkRig Ik = null!;
        public Transform Target = null!;
        public ImpulseSource Shaker = null!;
        public Label Status = null!;

        private float _clock;
        /// <summary>
        /// Starts at a value no step has, so the first Update counts as a change and fires the Idle
        /// trigger.
        /// </summary>
        private int _step = -1;

        protected internal override void Update()
        {
            // The remainder carries over the wrap: 8.99 s plus 0.02 s becomes 0.01 s, not 0.
            _clock = (_clock + Time.Delta) % Cycle;
            // Idle, a shot with a heavy shake, the win, idle, the lose, and round again.
            var step = _clock switch { < 1.2f => 0, < 2.4f => 1, < 4.6f => 2, < 5.4f => 3, _ => 4 };
            // Triggers fire only on the frame the step changes, not on every frame within it. A
            // frame long enough to jump a whole step skips its trigger: from 1.1 s, a delta of 1.5
            // s lands in the win and the scripted shot is not fired.
            if (step != _step)
            {
                _step = step;
                switch (step)
                {
                    case 0 or 3:
                        Animator.SetTrigger("Idle");
                        break;
                    case 1:
                        Shoot();
                        break;
                    case 2:
                        Animator.SetTrigger("Win");
                        break;
                    default:
                        Animator.SetTrigger("Lose");
                        Log.Warning("Demo: the lose clip plays.");
                        break;
                }
            }
            // Input shots leave the clock and _step alone, so the cycle carries on underneath.
            // Each press that began this frame counts, so two touches give two shots.
            var events = Input.PointerEvents;
            for (var i = 0; i < events.Count; i++)
                if (events[i].Phase == PointerPhase.Began)
                    Shoot();
            if (Input.GetKeyDown(Key.Space))
                Shoot();
            // Runs after the step is chosen because Aim reads _step to decide whether the IK
            // should hold or let go.
            Aim();
            Status.Text = $"<color=#FFD34D>{Animator.CurrentStateName}</color>   IK {Ik.Weight:0.0}\nmouse aims, click shoots, ` console";
        }

        /// <summary>
        /// Shared by the cycle, clicks and the space key. The shake and the log line come with
        /// every call, even when the animator is in a state that has no Shot transition.
        /// </summary>
        private void Shoot()
        {
            Animator.SetTrigger("Shot");
            // Scales the default velocity (0.6, -1.6, 0) to (0.9, -2.4, 0), a mainly downward
            // kick.
            Shaker.GenerateImpulseAt(Shaker.Transform.Position, Shaker.DefaultVelocity * 1.5f);
            Log.Info($"Demo: shot at {Time.Elapsed:0.00} s with a heavy shake.");
        }

        // The hands reach for the point under the mouse on a plane just in front of the character;
        // while it celebrates or sulks the IK lets go, so those clips show as authored.
        private void Aim()
        {
            if (Camera.Main is { } camera)
            {
                var ray = camera.ScreenPointToRay(Input.PointerPosition);
                const float planeZ = -0.45f;
                // A ray almost parallel to the plane would make the division below blow up, so the
                // target then keeps its last position.
                if (MathF.Abs(ray.Direction.Z) > 1e-4f)
                {
                    // Solves origin.Z + along * direction.Z = planeZ. From z = -5.2 with a
                    // direction Z of 0.95, along is 4.75 / 0.95 = 5.
                    var along = (planeZ - ray.Origin.Z) / ray.Direction.Z;
                    // A negative distance means the plane lies behind the ray; it is cut to 0,
                    // which uses the ray's origin.
                    var hit = ray.GetPoint(MathF.Max(0f, along));
                    // Kept within arm's reach, so the hands can touch it.
                    Target.Position = new Vector3(Math.Clamp(hit.X, -0.6f, 0.6f), Math.Clamp(hit.Y, 0.9f, 1.9f), planeZ);
                }
            }
            // Steps 2 and 4 are the win and the lose; this runs even when there is no main camera.
            var wanted = _step is 2 or 4 ? 0f : 1f;
            // Moves the weight by at most 3 per second, so a full change takes a third of a
            // second, or 0.05 per frame at 60 frames a second. Clamping the remaining difference
            // lets it land on the wanted value without overshoot.
            Ik.Weight += Math.Clamp(wanted - Ik.Weight, -3f * Time.Delta, 3f * Time.Delta);
        }
    }
}
