using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Steps enabled animators once per frame after the tweens, by scaled time, in the order they were
/// enabled; then applies every enabled <see cref="IkRig"/>, so constraints see this frame's pose
/// and this frame's tweened targets.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator> _animators = [];
    private readonly List<IkRig> _rigs = [];

    void IEngineSystem.AfterUpdate()
    {
        var delta = Time.Delta;
        for (var i = 0; i < _animators.Count; i++)
        {
            try
            {
                _animators[i].Step(delta);
            }
            catch (Exception e)
            {
                Log.Error($"Animator on '{_animators[i].Name}' failed: {e.GetType().Name}: {e.Message}.");
            }
        }
        for (var i = 0; i < _rigs.Count; i++)
            _rigs[i].Apply();
    }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Register(IkRig rig)
    {
        if (!_rigs.Contains(rig))
            _rigs.Add(rig);
    }

    internal void Unregister(IkRig rig) => _rigs.Remove(rig);
}
