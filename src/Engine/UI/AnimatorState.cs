namespace LaneMerge.Engine.UI;

/// <summary>One named animation of an <see cref="Animator"/>: a length and what to apply at each point of it.</summary>
internal sealed record AnimatorState(string Name, float Duration, Action<float> Apply);
