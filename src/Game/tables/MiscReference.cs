using System.Globalization;
using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// "global.txt": the game-wide settings, one numbered row each, read by fixed row number. A
/// missing row, or a value that is not a number of the getter's kind, gives 0, the empty text or
/// the zero vector.
/// </summary>
public class MiscReference : CReferenceManager<MiscReference>
{
    public static readonly string FileName = "global.txt";

    /// <summary>Which gift pick follows a cleared room.</summary>
    public enum AbilityBox { Normal = 0, Elite = 1 }

    public string Desc = "";
    public string Value = "";

    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        Desc = record.ReadText();
        Value = record.ReadText();
    }

    static string Text(int row) => GetReference(row)?.Value ?? "";

    static int Int(int row) =>
        int.TryParse(Text(row), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    // decimals take the same syntax as the table cells: a point, group separators and an exponent
    static float Float(int row) =>
        float.TryParse(Text(row), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    static int[] Ints(int row)
    {
        var r = GetReference(row);
        if (r == null) return Array.Empty<int>();
        try { return Parser.ParseInts(r.Value, ','); }
        catch (CArchiveException) { return Array.Empty<int>(); }
    }

    static Vector3 Vector(int row)
    {
        var r = GetReference(row);
        if (r == null) return Vector3.Zero;
        try { return Parser.ParseVector3(r.Value, ','); }
        catch (CArchiveException) { return Vector3.Zero; }
    }

    /// <summary>Icon name of an equipment slot (rows 1 to 6).</summary>
    public static string GetEquipTypeIcon(EquipPart part) => Text((int)part + 1);

    /// <summary>Box of the gift pick after a room of the given kind (row 7); 0 when the list has no such entry.</summary>
    public static int GetAbilityBoxId(AbilityBox index)
    {
        var ids = Ints(7);
        int i = (int)index;
        return i >= 0 && i < ids.Length ? ids[i] : 0;
    }

    public static int GetAngelBoxId() => Int(8);
    public static float GetArcherySpacing() => Float(9);
    public static float GetArcheryAngle() => Float(10);
    public static string GetMoveSmokeEffect() => Text(11);
    public static string GetBirthEffect() => Text(12);
    public static string GetAddHpEffect() => Text(13);
    public static string GetSelectedTargetCircleEffect() => Text(14);
    public static string GetGatewayEffect() => Text(15);
    public static int GetReliveCount() => Int(16);
    public static int GetReliveCost() => Int(17);
    public static float GetCameraPitch() => Int(18);
    public static float GetCameraYaw() => 0f;
    public static float GetCameraRoll() => 0f;
    public static Vector3 GetCameraOffset() => Vector(19);
    public static string GetSelectedTargetArrowEffect() => Text(22);
    public static int GetWashingWellBoxId() => Int(23);
    public static int GetAttachEffectOdds() => Int(24);
    public static int GetEliteStageBoxId() => Int(27);

    /// <summary>Soul price of the next wishing-well draw: base + washCount x step (row 26); 0 without both numbers.</summary>
    public static int GetWashingSoulCost(int washCount)
    {
        var v = Ints(26);
        return v.Length < 2 ? 0 : v[0] + washCount * v[1];
    }

    /// <summary>Monster attack after strengthening for room stageIndex (row 20); 0 without the row.</summary>
    public static int GetMonStrengthenAttackPoint(int stageIndex, int ap) => Strengthen(20, stageIndex, ap);

    /// <summary>Monster health after strengthening for room stageIndex (row 21); 0 without the row.</summary>
    public static int GetMonStrengthenHealthPoint(int stageIndex, int hp) => Strengthen(21, stageIndex, hp);

    /// <summary>
    /// v x (1 + k x p / 100), cut toward zero, where p is the row's percent and k grows with the
    /// room number n: n / 10, plus 3 on every tenth room, 2 for rooms ending in 7 to 9, 1 for 4 to 6.
    /// </summary>
    static int Strengthen(int row, int stageIndex, int v)
    {
        if (GetReference(row) == null) return 0;
        int p = Int(row);
        int n = stageIndex + 1;
        int r = n % 10;
        int k = n / 10 + (r == 0 ? 3 : r >= 7 ? 2 : r >= 4 ? 1 : 0);
        float factor = (float)(k * p) / 100f + 1f;
        return (int)(factor * (float)v);
    }
}
