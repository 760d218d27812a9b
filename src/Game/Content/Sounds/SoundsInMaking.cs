namespace _PROJECT.Content.Sounds;

/// <summary>
/// The sounds while a host is still making them: a window's first frames need none, so it shows them first and
/// makes the sounds after (see <see cref="LateSounds"/>).
/// </summary>
public sealed record SoundsInMaking(Task<SoundClips> Clips);
