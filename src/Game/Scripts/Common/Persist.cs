using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Common;

/// <summary>Marks its object to survive scene loads.</summary>
public sealed class Persist : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad();
}
