namespace LaneMerge.Engine.Input;

public static partial class PointerInput
{
    // Press / drag / release routing to UI targets and colliders lives here.
    private static partial void Dispatch()
    {
    }
}
