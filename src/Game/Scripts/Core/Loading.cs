/*
 * Polls each frame until the SDK is ready and the loader has its settings, then starts the game
 * scene load once. Without instant loading, a chain of tweens plays meanwhile, each step started
 * by the end of the one before: the cars meet, MergeCars swaps them for the small car, and
 * MiniDepart drives it away, 0.65 + 0.5 + 0.65 = 1.8 seconds in all.
 */
using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tweening;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The intro's loading sequence: waits until the publisher SDK is ready, then plays two small cars merging into
/// one while the game scene loads behind the loading screen.
/// </summary>
public sealed class Loading : Behaviour
{
    public GameData gameData = null!;
    public GameObject carLeft = null!;
    public GameObject carRight = null!;
    public GameObject mini = null!;

    /// <summary>
    /// Set before the delayed call, because Update keeps running during the 0.1 seconds and would
    /// otherwise schedule LoadGame again every frame.
    /// </summary>
    private bool _loading;

    protected override void Update()
    {
        if (QuillonController.Instance is { IsReady: true } && SceneLoader.Settings is not null && !_loading)
        {
            _loading = true;
            Invoke(nameof(LoadGame), 0.1f);
        }
    }

    public void LoadGame()
    {
        if (gameData.InstantLoading)
        {
            SceneManager.LoadSceneAsync("Game");
            return;
        }
        var left = carLeft.Transform;
        var right = carRight.Transform;
        Tweens.Float(GameObject, left.LocalPosition.X, -0.75f, 0.65f, x => left.LocalPosition = new Vector3(x, -0.48f, -0.5f));
        // Both cars take 0.65 seconds, so only this tween carries the callback; one on each would
        // run the merge twice.
        Tweens.Float(GameObject, right.LocalPosition.X, 0.75f, 0.65f, x => right.LocalPosition = new Vector3(x, -0.48f, -0.5f))
            .OnComplete(MergeCars);
        SceneLoader.LoadScene("Game");
    }

    public void MergeCars()
    {
        var effect = Pools.Spawn(Constants.ParticlesPool, "mergeE3", Vector3.Zero, Euler.ToQuaternion(270f, 0f, 0f));
        effect.GetComponentInChildren<ParticleSystem>()?.Play();
        carLeft.SetActive(false);
        carRight.SetActive(false);
        mini.SetActive(true);
        var t = mini.Transform;
        Tweens.Vector3(GameObject, t.LocalScale, new Vector3(0.65f), 0.5f, s => t.LocalScale = s);
        Tweens.Vector3(GameObject, t.LocalEulerAngles, new Vector3(0f, 90f, 0f), 0.5f, e => t.LocalEulerAngles = e)
            .OnComplete(MiniDepart);
    }

    public void MiniDepart()
    {
        var t = mini.Transform;
        // Only X is animated; Y and Z are written as fixed values on every step, whatever the
        // car's position was before.
        Tweens.Float(GameObject, t.LocalPosition.X, 6f, 0.65f, x => t.LocalPosition = new Vector3(x, -0.32f, -0.5f));
    }
}
