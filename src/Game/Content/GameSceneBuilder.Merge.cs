/*
 * Adds the board's parts, then the bottom buttons, then the unlock screen to the shared scene.
 */
using _PROJECT.Content.Merge;

namespace _PROJECT.Content;

public static partial class GameSceneBuilder
{
    static partial void BuildMergeContent(GameScene scene)
    {
        BoardContent.Build(scene);
        BottomButtonsBuilder.Build(scene);
        UnlockScreenBuilder.Build(scene);
    }
}
