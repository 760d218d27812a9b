using System.Numerics;
using _PROJECT.Content.Data;
using _PROJECT.Content.Models;
using _PROJECT.Content.Screens;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Board;

/// <summary>The board's behaviours: a GridBox on every slot, the MergeGrid on the board, tiles and car pictures.</summary>
public static class BoardContent
{
    /// <summary>The angle the purchase panel's car pictures are taken from: above and to the front-left.</summary>
    public static readonly Vector3 PictureCamera = new(22f, 215f, 0f);

    public static MergeGrid Build(GameScene scene)
    {
        var gc = scene.GameController;
        for (int i = 0; i < scene.Slots.Length; i++)
        {
            var box = scene.Slots[i].AddComponent<GridBox>();
            box.index = i + 1;
            box.lane = i % SceneGeometry.Columns + 1;
            scene.Tiles[i].Sprite = MergeSprites.TileNormal;
            scene.Tiles[i].Color = Color.White;
        }

        var grid = scene.Board.AddComponent<MergeGrid>();
        grid.mergeEffects = Scripts.Core.MergeEffects.TwoEffects;
        grid.effect1 = MergeParticles.Sparks;
        grid.effect2 = MergeParticles.Stars;
        grid.laneController = scene.LaneController;
        grid.boostLine = scene.BoostLine.Transform;
        GridBox[][] rows = [grid.row1, grid.row2, grid.row3, grid.row4, grid.row5];
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < SceneGeometry.Columns; c++)
                rows[r][c] = scene.Slots[r * SceneGeometry.Columns + c].GetComponent<GridBox>()!;
        }

        gc.mergeGrid = grid;
        gc.gridBoxNormal = MergeSprites.TileNormal;
        gc.gridBoxAvailable = MergeSprites.TileAvailable;
        gc.purchaseData = GameAssets.PurchaseData;
        if (gc.purchaseData.MergeItemSprites.Length == 0)
            gc.purchaseData.SetMergeItemSprites(CarPictures(gc.purchaseData.MergeItemInitCosts.Length));
        return grid;
    }

    /// <summary>One picture per purchase tier, rendered from the tier's car model.</summary>
    public static Sprite[] CarPictures(int tiers)
    {
        var sprites = new Sprite[tiers];
        for (int i = 0; i < tiers; i++)
        {
            int tier = Math.Min(i + 1, CarModels.TierCount);
            sprites[i] = Sprite.FromModel(() => CarModels.Build(tier), PictureCamera, 256, 192, name: "Car" + tier);
        }
        return sprites;
    }
}
