using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using Xunit;

namespace LaneMerge.Game.Tests.Robustness;

/// <summary>
/// Checks that every slot's bookkeeping agrees with what physically stands in it: a car slot holds exactly
/// that car, of the recorded tier; a gift slot holds a gift; an empty slot holds nothing but its tile.
/// </summary>
public static class BoardLedger
{
    public static void AssertAgrees(MergeGrid grid)
    {
        var problems = new List<string>();
        foreach (var box in grid.GridBoxes)
        {
            string? problem = Problem(box);
            if (problem is not null)
                problems.Add("GridBox" + box.index + ": " + problem);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string? Problem(GridBox box)
    {
        var cars = new List<MergeItem>();
        var gifts = new List<Prop>();
        for (int i = 0; i < box.Transform.ChildCount; i++)
        {
            var child = box.Transform.GetChild(i).GameObject;
            if (child.GetComponent<MergeItem>() is { } car)
                cars.Add(car);
            else if (child.GetComponent<Prop>() is { } gift)
                gifts.Add(gift);
        }
        if (box.Occupied != (box.myType != ObjType.None))
            return $"Occupied is {box.Occupied} but myType is {box.myType}";
        switch (box.myType)
        {
            case ObjType.Item:
                if (cars.Count != 1 || gifts.Count != 0)
                    return $"holds a car by its books but {cars.Count} cars and {gifts.Count} gifts stand in it";
                if (box.Item != cars[0])
                    return "its car reference is not the car standing in it";
                if (box.itemLevel != cars[0].MergeID)
                    return $"itemLevel {box.itemLevel} but the car is tier {cars[0].MergeID}";
                return box.GetVehicle() == cars[0].Vehicle ? null : "GetVehicle is not the standing car's";
            case ObjType.Gift:
                if (gifts.Count != 1 || cars.Count != 0)
                    return $"holds a gift by its books but {gifts.Count} gifts and {cars.Count} cars stand in it";
                return box.itemLevel == -1 && box.Item is null ? null : $"a gift slot with itemLevel {box.itemLevel} or a car reference";
            case ObjType.None:
                if (box.Transform.ChildCount != 1)
                    return $"empty by its books but {box.Transform.ChildCount - 1} objects stand in it";
                return box.itemLevel == -1 && box.Item is null ? null : $"an empty slot with itemLevel {box.itemLevel} or a car reference";
            default:
                return $"unknown type {box.myType}";
        }
    }
}
