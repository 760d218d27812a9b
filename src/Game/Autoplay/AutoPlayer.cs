using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;

namespace _PROJECT.Autoplay;

/// <summary>
/// The built-in player. It only ever moves the one pointer, through the same path as a finger: it claims wins,
/// closes unlock cards, opens gifts, merges equal cars by dragging one onto the other, buys when it can afford
/// a car and has room, and starts the race when nothing else is left to do. Call <see cref="Advance"/> once
/// per frame before the frame runs; the host hands <see cref="Position"/> and <see cref="Down"/> to the input.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames between two actions, so a watcher can follow what happens.</summary>
    public const int ThinkFrames = 8;

    /// <summary>Frames a drag takes from pick-up to drop.</summary>
    public const int DragFrames = 14;

    private readonly RunStats _stats;
    private readonly Queue<(Vector2 Position, bool Down)> _gesture = new();
    private int _wait;
    private int _pendingFrames;
    private Func<bool>? _pending;
    private Action? _onPending;

    // Tries per gift slot and per merge pair on this board: a target the pointer cannot reach is given up.
    private readonly Dictionary<int, int> _attempts = new();
    private const int MaxAttempts = 3;

    // Cars moved between lanes on this board; a few are enough, and the cap keeps moves from going round in circles.
    private int _moves;
    private const int MaxMoves = 6;

    public AutoPlayer(RunStats stats) => _stats = stats;

    /// <summary>Pointer position for the coming frame, screen pixels with the origin bottom-left.</summary>
    public Vector2 Position { get; private set; } = new(Screen.Width / 2f, Screen.Height / 2f);

    public bool Down { get; private set; }

    /// <summary>Decides the pointer for the coming frame.</summary>
    public void Advance()
    {
        if (_gesture.Count > 0)
        {
            (Position, Down) = _gesture.Dequeue();
            return;
        }
        Down = false;
        if (_pending is not null)
        {
            // A merge is being played out: count it once it has landed, or give up on it after ten seconds.
            if (_pending())
                _onPending?.Invoke();
            else if (++_pendingFrames < 600)
                return;
            _pending = null;
            _onPending = null;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        _wait = ThinkFrames;
        Think();
    }

    private void Think()
    {
        var game = GameController.Instance;
        if (game is null || DataController.Instance is not { } data)
            return;
        if (game.winScreen is { IsOpen: true } win)
        {
            if (win.claimButton.interactable)
                TapUi(win.claimButton.GameObject);
            return;
        }
        if (game.unlockScreen is { } unlock && unlock.unlockCanvas.ActiveInHierarchy)
        {
            if (unlock.okButton.ActiveInHierarchy && unlock.okButton.GetComponent<ButtonAnimator>() is { interactable: true })
                TapUi(unlock.okButton);
            return;
        }
        // Between a race and the rebuilt board nothing on it takes a touch; during the first play only cars may.
        var grid = game.MergeGrid;
        if (game.InRace || !(IsReady(game.raceButton) || IsReady(game.mergeButton) || grid.GridBoxes.Any(b => b.Item is { CanTouch: true })))
            return;
        if (TryOpenGift(grid) || TryMerge(grid) || TryBuy(game, grid, data) || TryExtraGift(game, grid) || TrySpread(game, grid, data))
            return;
        if (IsReady(game.raceButton) && grid.GridBoxes.Any(b => b.myType == ObjType.Item))
        {
            _attempts.Clear();
            _moves = 0;
            TapUi(game.raceButton!.GameObject);
            _wait = ThinkFrames * 4;
        }
    }

    private bool TryOpenGift(MergeGrid grid)
    {
        foreach (var box in grid.GridBoxes)
        {
            if (box.myType != ObjType.Gift)
                continue;
            var gift = box.GetComponentInChildren<Prop>();
            if (gift is { IsGift: true, CanTap: true } && Attempt(box.index))
            {
                TapWorld(gift.GameObject);
                _wait = ThinkFrames * 3;
                return true;
            }
        }
        return false;
    }

    private bool TryMerge(MergeGrid grid)
    {
        int maxTier = Content.GamePools.CarTiers;
        var cars = grid.GridBoxes
            .Where(b => b.Active && b.myType == ObjType.Item && b.Item is { CanTouch: true, InMotion: false } && b.itemLevel < maxTier)
            .OrderBy(b => b.itemLevel)
            .ToList();
        for (int i = 0; i < cars.Count; i++)
        {
            for (int j = i + 1; j < cars.Count; j++)
            {
                if (cars[i].itemLevel != cars[j].itemLevel || !Attempt(100 + cars[i].index * 100 + cars[j].index))
                    continue;
                var (from, to) = (cars[j], cars[i]);
                int tier = to.itemLevel;
                Drag(from.Item!.GameObject, to.GameObject);
                _pending = () => to.myType == ObjType.Item && to.itemLevel == tier + 1 && to.Active;
                _onPending = () => _stats.Merges++;
                _pendingFrames = 0;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves a car into one of the lanes the goal needs (the easiest ones) when that lane's cars together have
    /// less health than its props deal, taking it from a lane that is not needed or has health to spare.
    /// </summary>
    private bool TrySpread(GameController game, MergeGrid grid, DataController data)
    {
        if (game.RaceTrackController.SpawnedLevel is not { } level || _moves >= MaxMoves)
            return false;
        var damage = new float[Level.Lanes + 1];
        var health = new float[Level.Lanes + 1];
        for (int lane = 1; lane <= Level.Lanes; lane++)
            damage[lane] = level.LaneTypes(lane).Sum(t => PropDamage(t, data.Level));
        var cars = grid.GridBoxes.Where(b => b.myType == ObjType.Item && b.Item is { CanTouch: true, InMotion: false }).ToList();
        foreach (var box in cars)
            health[box.Lane] += box.GetVehicle()?.GetData.Health ?? 0f;
        var targets = Enumerable.Range(1, Level.Lanes).OrderBy(l => damage[l]).Take(level.Goal).ToList();
        foreach (int lane in targets.Where(l => health[l] <= damage[l]).OrderBy(l => damage[l]))
        {
            var slot = grid.GridBoxes.FirstOrDefault(b => b.Lane == lane && b.Available && b.myType == ObjType.None);
            if (slot is null)
                continue;
            var donor = cars
                .Where(b => b.Lane != lane && (!targets.Contains(b.Lane) || health[b.Lane] - Health(b) > damage[b.Lane]))
                .OrderByDescending(Health)
                .FirstOrDefault();
            if (donor is null)
                continue;
            _moves++;
            Drag(donor.Item!.GameObject, slot.GameObject);
            _wait = ThinkFrames * 3;
            return true;
        }
        return false;
    }

    private static float Health(GridBox box) => box.GetVehicle()?.GetData.Health ?? 0f;

    // What a prop deals at the saved level, as the props themselves reckon it.
    private static float PropDamage(PropType type, int levelIndex)
    {
        float share = (levelIndex + 1) * 0.5f;
        return type switch
        {
            PropType.Cone => share + Constants.ConeDamage,
            PropType.Fence => share + Constants.FenceDamage,
            PropType.Barrier => share + Constants.BarrierDamage,
            PropType.CopCar => share + Constants.CopCarDamage,
            _ => 0f,
        };
    }

    private bool TryBuy(GameController game, MergeGrid grid, DataController data)
    {
        if (!IsReady(game.mergeButton) || !grid.GridBoxes.Any(b => b.Available))
            return false;
        TapUi(game.mergeButton!.GameObject);
        return true;
    }

    private bool TryExtraGift(GameController game, MergeGrid grid)
    {
        if (!IsReady(game.extraGiftsButton) || !grid.GridBoxes.Any(b => b.Empty))
            return false;
        TapUi(game.extraGiftsButton!.GameObject);
        return true;
    }

    private bool Attempt(int target)
    {
        int tries = _attempts.GetValueOrDefault(target);
        if (tries >= MaxAttempts)
            return false;
        _attempts[target] = tries + 1;
        return true;
    }

    private static bool IsReady(ButtonAnimator? button) => button is { interactable: true, GameObject.ActiveInHierarchy: true };

    private void TapUi(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>();
        if (rect is null)
            return;
        var point = rect.GetScreenRect().Center;
        _gesture.Enqueue((point, true));
        _gesture.Enqueue((point, false));
    }

    private void TapWorld(GameObject obj)
    {
        var point = ScreenPoint(PickPoint(obj));
        _gesture.Enqueue((point, true));
        _gesture.Enqueue((point, false));
    }

    // The picked car keeps its offset from the finger, so aim the drop where that offset lands the car on the box.
    private void Drag(GameObject car, GameObject box)
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        var pick = PickPoint(car);
        var start = ScreenPoint(pick);
        var end = ScreenPoint(box.Transform.Position + (pick - car.Transform.Position));
        _gesture.Enqueue((start, true));
        for (int i = 1; i <= DragFrames; i++)
            _gesture.Enqueue((Vector2.Lerp(start, end, i / (float)DragFrames), true));
        _gesture.Enqueue((end, true));
        _gesture.Enqueue((end, false));
    }

    // Aim high and to the far side of the object's touch box: the camera looks down from behind the board, so
    // that part stays clear of whatever stands in the row nearer the camera.
    private static Vector3 PickPoint(GameObject obj)
    {
        var box = obj.GetComponent<BoxCollider>();
        return box is not null
            ? obj.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.35f, box.Size.Z * 0.3f))
            : obj.Transform.Position;
    }

    private static Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.Main?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }
}
