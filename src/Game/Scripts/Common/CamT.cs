using System.Collections;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace _PROJECT.Scripts.Common;

/// <summary>
/// The object that carries the game camera, a child of the rig: swings between the board view and the race
/// view in local space and animates the field of view, fitted to the screen when created.
/// </summary>
public sealed class CamT : Behaviour
{
    public static readonly Vector3 RacePos = new(0f, 17.5f, 2.4f);
    public static readonly Vector3 RaceRot = new(78f, 0f, 0f);

    public Camera thisCam = null!;
    public float horizontalFoV = 90f;
    private Vector3 _camStartPos;
    private Vector3 _camStartRot;
    private float _resetFov;

    public Camera Cam => thisCam;

    public float ResetFov => _resetFov;

    protected override void Awake()
    {
        _resetFov = thisCam.FieldOfView;
        _camStartRot = Transform.LocalEulerAngles;
        _camStartPos = Transform.LocalPosition;
        AdjustFieldOfView();
    }

    /// <summary>Fits the vertical field of view so that <see cref="horizontalFoV"/> spans the screen's width.</summary>
    public void AdjustFieldOfView()
    {
        double half = Math.Tan(horizontalFoV * 0.5 * Math.PI / 180.0);
        double vertical = Math.Atan(half * Screen.Height / Screen.Width) * 1.1 * 180.0 / Math.PI;
        thisCam.FieldOfView = (float)Math.Round(vertical, MidpointRounding.ToEven);
    }

    /// <summary>Makes a new board view the one every reset returns to, and takes it at once.</summary>
    public void SetBoardPose(Vector3 localPosition, Vector3 localEuler)
    {
        _camStartPos = localPosition;
        _camStartRot = localEuler;
        Transform.LocalPosition = localPosition;
        Transform.LocalEulerAngles = localEuler;
    }

    public void StartRace()
    {
        StartRoutine(LerpPosition(RacePos, 0.5f));
        StartRoutine(LerpRotation(RaceRot, 0.5f));
        StartRoutine(LerpFov(_resetFov + 1f, 0.5f));
    }

    public void CamReset()
    {
        StartRoutine(LerpPosition(_camStartPos, 0.65f));
        StartRoutine(LerpRotation(_camStartRot, 0.65f));
        StartRoutine(LerpFov(_resetFov, 0.65f));
    }

    public void WinReset()
    {
        thisCam.Transform.LocalPosition = _camStartPos;
        thisCam.Transform.LocalEulerAngles = _camStartRot;
        thisCam.FieldOfView = _resetFov;
    }

    public IEnumerator LerpPosition(Vector3 targetPosition, float duration)
    {
        var start = Transform.LocalPosition;
        return Blend.Over(duration, t => Transform.LocalPosition = Blend.Between(start, targetPosition, t));
    }

    /// <summary>Blends each Euler angle on its own, in degrees, so 350 to 10 turns the long way round.</summary>
    public IEnumerator LerpRotation(Vector3 targetRotation, float duration)
    {
        var start = Transform.LocalEulerAngles;
        return Blend.Over(duration, t => Transform.LocalEulerAngles = Blend.Between(start, targetRotation, t));
    }

    public IEnumerator LerpFov(float targetFov, float duration)
    {
        float start = thisCam.FieldOfView;
        return Blend.Over(duration, t => thisCam.FieldOfView = Blend.Between(start, targetFov, t));
    }
}
