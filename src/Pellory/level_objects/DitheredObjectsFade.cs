/*
 * Keeps the followed object visible by fading whatever blocks the line to it. Each physics step
 * casts rays along that line, gathers the materials of the objects hit and compares them with
 * fadedOut, the materials already faded. Newly blocking ones start a FadeOut coroutine, and those
 * no longer hit start a FadeIn and leave the list. The coroutines then change the opacity in small
 * timed steps, independently of the physics tick.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Pellory.Util;

/// <summary>
/// Fades out, through the material property "_Opacity", every object between the camera (this
/// object) and the followed object, and fades it back in once the view is clear.
/// </summary>
public class DitheredObjectsFade : Behaviour
{
    public const string OpacityProperty = "_Opacity";

    internal MeshDetectionType meshDetectionType = MeshDetectionType.UseOneMeshRenderer;
    internal bool allowSkinnedMeshRenderes;
    internal bool detectFromInsideCollider;
    internal LayerMask layerMask = Layers.All;
    internal double time = 1d;
    internal float minimalOpacity = 0.1f;
    internal Transform? playerTransform;
    /// <summary>
    /// Materials that have begun to fade out and were still in the way at the last check.
    /// Membership is what keeps a fade from being started again on every physics step.
    /// </summary>
    internal List<Material> fadedOut = [];
    /// <summary>
    /// Overwritten on each physics step with the distance from camera to target, so that nothing
    /// behind the target is hit.
    /// </summary>
    internal float rayDistance = 10f;

    private readonly HashSet<Material> _obstructing = [];
    /// <summary>
    /// Buffer refilled by Gather for each obstacle and read by MaterialsOf straight afterwards.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = [];

    /// <summary>
    /// Opacity change per coroutine step: a time of 1 gives 0.01, while a time of 0.1 or less gives
    /// 0.09, so short fades take fewer, larger steps.
    /// </summary>
    public float step => time > 0.1f ? 0.01f : 0.09f;

    protected override void FixedUpdate()
    {
        if (playerTransform is null)
            return;
        var from = Transform.Position;
        var to = playerTransform.Position;
        rayDistance = Vector3.Distance(from, to);
        var hits = new List<RaycastHit>(Physics.RaycastAll(new Ray(from, to - from), rayDistance, layerMask));
        // A ray does not report a collider it starts inside, so a second ray from the target back
        // to the camera finds an obstacle that the camera is in.
        if (detectFromInsideCollider)
            hits.AddRange(Physics.RaycastAll(new Ray(to, from - to), rayDistance, layerMask));

        _obstructing.Clear();
        foreach (var hit in hits)
        {
            foreach (var material in MaterialsOf(hit.Collider.GameObject))
            {
                // The same material can come up twice, from both rays or from several colliders;
                // only the first one starts a fade.
                if (!fadedOut.Contains(material))
                {
                    fadedOut.Add(material);
                    StartCoroutine(FadeOut(material));
                }
                _obstructing.Add(material);
            }
        }
        foreach (var material in fadedOut)
        {
            if (!_obstructing.Contains(material))
                StartCoroutine(FadeIn(material));
        }
        // Removal waits until the loop above has finished, because a list must not change while it
        // is being enumerated.
        fadedOut.RemoveAll(m => !_obstructing.Contains(m));
    }

    private List<Material> MaterialsOf(GameObject obstacle)
    {
        var materials = new List<Material>();
        Gather<MeshRenderer>(obstacle, skinned: false);
        // Skinned renderers are tried only when the plain pass left the buffer empty, so an
        // obstacle with both kinds fades just its plain ones.
        if (_renderers.Count == 0 && allowSkinnedMeshRenderes)
            Gather<SkinnedMeshRenderer>(obstacle, skinned: true);
        foreach (var renderer in _renderers)
            materials.Add(renderer.Material);
        return materials;
    }

    private void Gather<T>(GameObject obstacle, bool skinned) where T : MeshRenderer
    {
        _renderers.Clear();
        switch (meshDetectionType)
        {
            case MeshDetectionType.UseAllMeshRenderers:
                _renderers.AddRange(obstacle.GetComponents<T>());
                break;
            case MeshDetectionType.UseAllMeshRenderersAlsoInChildren:
                _renderers.AddRange(obstacle.GetComponentsInChildren<T>());
                break;
            default:
                // Looks on the object itself, then up through its parents, then down through its
                // children, and takes the first renderer found. If the plain pass finds a skinned
                // one here, the filter below drops it and the buffer stays empty for the skinned
                // pass.
                var one = obstacle.GetComponent<T>() ?? obstacle.GetComponentInParent<T>() ?? obstacle.GetComponentInChildren<T>();
                if (one is not null)
                    _renderers.Add(one);
                break;
        }
        // A skinned renderer is a mesh renderer too; the plain pass must not take it.
        if (!skinned)
            _renderers.RemoveAll(r => r is SkinnedMeshRenderer);
    }

    internal IEnumerator FadeOut(Material material)
    {
        var timeStep = TimeStep();
        var opacity = 1f;
        while (true)
        {
            if (opacity >= minimalOpacity)
            {
                opacity -= step;
                material.SetFloat(OpacityProperty, opacity);
                yield return new WaitForSeconds(timeStep);
            }
            else
            {
                // The loop can go one step past the limit, with the defaults to about 0.09, so the
                // exact minimum is written at the end.
                material.SetFloat(OpacityProperty, minimalOpacity);
                yield break;
            }
        }
    }

    internal IEnumerator FadeIn(Material material)
    {
        var timeStep = TimeStep();
        var opacity = minimalOpacity;
        while (true)
        {
            if (opacity < 1f)
            {
                opacity += step;
                material.SetFloat(OpacityProperty, opacity);
                yield return new WaitForSeconds(timeStep);
            }
            else
            {
                // Writes exactly 1, since the last added step may have gone slightly above it.
                material.SetFloat(OpacityProperty, 1f);
                yield break;
            }
        }
    }

    /// <summary>
    /// Divides the fade time by the number of steps. With the defaults, 0.9 of opacity in steps of
    /// 0.01 makes 90 steps, so each waits 1/90, about 0.011 seconds.
    /// </summary>
    private float TimeStep() => (float)(time / ((1f - minimalOpacity) / step));
}
