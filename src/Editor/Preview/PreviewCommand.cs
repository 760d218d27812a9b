using System.CommandLine;

namespace LaneMerge.Editor.Preview;

public static class PreviewCommand
{
    public static Command Build() => new("preview", "Open the track with the level laid out.");
}
