using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>Advances every animator once a frame, after everything has moved.</summary>
internal static class AnimatorRunner
{
    private static readonly List<Animator> Animators = new();
    private static Animator[] _snapshot = new Animator[16];

    public static void Add(Animator animator)
    {
        Animators.Add(animator);
        // A world reset drops every frame hook; hooking again on each new animator keeps exactly one.
        World.AfterLateUpdate -= Step;
        World.AfterLateUpdate += Step;
    }

    public static void Remove(Animator animator) => Animators.Remove(animator);

    private static void Step(float dt)
    {
        // Apply callbacks may add or destroy animators: walk a copy.
        int count = Animators.Count;
        if (_snapshot.Length < count)
            _snapshot = new Animator[count * 2];
        Animators.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var animator = _snapshot[i];
            try
            {
                animator.Advance(dt);
            }
            catch (Exception ex) when (!World.FailFast)
            {
                animator.Stop();
                Log.Error($"{ex.GetType().Name} in an animation of '{animator.GameObject.Name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
        Array.Clear(_snapshot, 0, count);
    }
}
