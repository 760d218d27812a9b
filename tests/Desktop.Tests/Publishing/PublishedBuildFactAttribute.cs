namespace LaneMerge.Desktop.Tests.Publishing;

/// <summary>
/// A test of the published linux build: it runs where LANEMERGE_PUBLISHED_GAME names that build's folder
/// (.ci/run publishes it first) and an X display is set; elsewhere it is skipped, saying why.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PublishedBuildFactAttribute : FactAttribute
{
    public const string FolderVariable = "LANEMERGE_PUBLISHED_GAME";

    public PublishedBuildFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(FolderVariable)))
            Skip = $"no {FolderVariable}: run 'scripts/publish.sh game-linux-x64' and point it at the folder (.ci/run does)";
        else if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run the desktop tests under 'xvfb-run -a'";
    }
}
