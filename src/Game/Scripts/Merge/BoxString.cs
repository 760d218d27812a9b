using System.Globalization;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Scripts.Merge;

/// <summary>The text a board slot is saved as: "_" type "_" level, e.g. "_1_4" for a tier-4 car.</summary>
public static class BoxString
{
    public static string Write(ObjType type, int level) =>
        "_" + ((int)type).ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a saved slot. Only a car's tier is read after the type, so "_0" is a valid empty slot. Anything
    /// else that does not read cleanly (missing parts, non-digits, an unknown type) is rejected.
    /// </summary>
    public static bool TryParse(string? text, out ObjType type, out int tier, out string tierText)
    {
        type = ObjType.None;
        tier = -1;
        tierText = "";
        if (text is null)
            return false;
        var parts = text.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int typeNumber) ||
            typeNumber is < 0 or > 2)
            return false;
        type = (ObjType)typeNumber;
        if (type != ObjType.Item)
            return true;
        if (parts.Length < 3 || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out tier) || tier < 1)
        {
            type = ObjType.None;
            tier = -1;
            return false;
        }
        tierText = parts[2];
        return true;
    }
}
