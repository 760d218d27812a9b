/*
 * Holds the animators that join on attach and leave on detach, and advances them in joining order;
 * a throwing callback stops only its own animator unless the world fails fast.
 */
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>Advances a world's animators once a frame, after everything has moved.</summary>
internal sealed class AnimatorRunner
{
    private readonly World _world;
    private readonly List<Animator> _animators = new();
    private readonly StableCopy<Animator> _snapshot = new(16);

    public AnimatorRunner(World world) => _world = world;

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Step(float dt)
    {
        // Apply callbacks may add or destroy animators: walk a copy.
        var animators = _snapshot.Take(_animators, out int count);
        // An animator added during this loop is not in the copy, so it waits for the next Step.
        for (int i = 0; i < count; i++)
        {
            var animator = animators[i];
            try
            {
                animator.Advance(dt);
            }
            catch (Exception ex) when (!_world.FailFast)
            {
                // Drops the running state, so a throwing callback is not called and logged again
                // every frame.
                animator.Stop();
                _world.Log.Error($"{ex.GetType().Name} in an animation of '{animator.GameObject.Name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
        _snapshot.Release(count);
    }
}
