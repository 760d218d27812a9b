using System.Collections;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Vehicles;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The outer camera rig: frames the board for the level's row count, follows the leading car during a race,
/// moves to the finish on a win and back to the board afterwards.
/// </summary>
public sealed class CameraController : Behaviour
{
    public float followOffset;
    public CamT camT = null!;
    public float[] cameraRowZ = new float[4];

    /// <summary>The camera object's board-view local position and pitch per row count; empty keeps the scene's pose.</summary>
    public Vector3[] cameraRowPosition = [];
    public float[] cameraRowPitch = [];
    private List<Vehicle> _vehiclesInRace = new();
    private bool _followVehicles;
    private bool _updateTarget;
    private Transform? _target;
    private Transform? _newTarget;
    private Vector3 _startPos;
    private float _finishLineZ;
    private float _furthestZ = -100f;

    public static CameraController? Instance
    {
        get => World.Current.Singletons.Get<CameraController>();
        set => World.Current.Singletons.Set(value);
    }

    public Camera MainCam => camT.Cam;

    /// <summary>How far the camera looks down from straight ahead, in degrees; pop-ups tilt by it to face the camera.</summary>
    public float EffectX => 90f - camT.Transform.LocalEulerAngles.X;

    /// <summary>The car the rig follows now, if any.</summary>
    public Transform? Target => _target;

    public bool Following => _followVehicles;

    public Vector3 StartPos => _startPos;

    public float FinishLineZ => _finishLineZ;

    protected override void Awake() => MakeInstance();

    public void MakeInstance()
    {
        if (Instance is null)
            Instance = this;
        else if (Instance != this)
            GameObject.Destroy(GameObject);
    }

    public void LevelSpawned(Level spawned)
    {
        int rows = (int)spawned.Rows;
        if (rows < 0 || rows > 3)
            throw new ArgumentOutOfRangeException(nameof(spawned), spawned.Rows, null);
        Transform.Position = new Vector3(0f, 0.52f, cameraRowZ[rows]);
        _startPos = Transform.Position;
        if (rows < cameraRowPosition.Length && rows < cameraRowPitch.Length)
            camT.SetBoardPose(cameraRowPosition[rows], new Vector3(cameraRowPitch[rows], 0f, 0f));
    }

    public void StartRace(List<Vehicle> vehicles, float finishLineZ)
    {
        camT.StartRace();
        _vehiclesInRace = vehicles;
        _followVehicles = true;
        _updateTarget = true;
        _finishLineZ = finishLineZ + 1f;
        _furthestZ = -100f;
    }

    protected override void LateUpdate()
    {
        if (!_followVehicles)
            return;
        if (_updateTarget)
        {
            _updateTarget = false;
            UpdateTarget();
        }
        if (_vehiclesInRace.Count == 0 || _target is null)
            return;
        float targetZ = Math.Clamp(_target.Position.Z + followOffset, -100f, _finishLineZ);
        float t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        var current = Transform.Position;
        var goal = new Vector3(0f, 0.52f, targetZ);
        Transform.Position = current + (goal - current) * t;
    }

    public void VehicleFinishedRace(Vehicle vehicle)
    {
        _vehiclesInRace.Remove(vehicle);
        _target = null;
        _furthestZ = -100f;
    }

    /// <summary>Stops following and heads for the finish; true when the rig still has a long way to go.</summary>
    public bool MoveToWinPos()
    {
        _followVehicles = false;
        _updateTarget = false;
        bool near = Transform.Position.Z < _finishLineZ - 1.5f;
        StartRoutine(LerpPosition(new Vector3(0f, 0.52f, _finishLineZ), near ? 1.0f : 0.5f));
        return near;
    }

    public void StopFollow()
    {
        _followVehicles = false;
        _updateTarget = false;
    }

    public void CanUpdateTarget() => _updateTarget = true;

    public void LoseReset()
    {
        _followVehicles = false;
        _updateTarget = false;
        Invoke(nameof(MoveToStartPos), 0.75f);
    }

    public void MoveToStartPos()
    {
        StartRoutine(LerpPosition(_startPos, 0.8f));
        camT.CamReset();
    }

    public void WinReset()
    {
        _followVehicles = false;
        _updateTarget = false;
        Transform.LocalPosition = _startPos;
        camT.WinReset();
    }

    public IEnumerator LerpPosition(Vector3 targetPosition, float duration)
    {
        var start = Transform.Position;
        return Blend.Over(duration, t => Transform.Position = Blend.Between(start, targetPosition, t));
    }

    private void UpdateTarget()
    {
        foreach (var vehicle in _vehiclesInRace)
        {
            float z = vehicle.Transform.Position.Z;
            if (z > _furthestZ)
            {
                _furthestZ = z;
                _newTarget = vehicle.Transform;
            }
            if (_target is null || _target != _newTarget)
                _target = _newTarget;
        }
        Invoke(nameof(CanUpdateTarget), 0.15f);
    }
}
