namespace Client;

/// <summary>
/// The hero's passive skills in the order they were added. The manager owns what it holds:
/// a skill that leaves it is released. Adding does not start a skill.
/// </summary>
public class PSManager
{
    readonly List<PassiveSkill> m_PassiveSkills = new();

    public int Count => m_PassiveSkills.Count;

    /// <summary>The skill of the row's kind, appended and answered; none (nothing added) for no row or no kind.</summary>
    public PassiveSkill? AddPassiveSkill(PassiveSkillReference? psr, PSQuality level)
    {
        if (psr == null) return null;
        var ps = PassiveSkill.Create(psr, level);
        if (ps != null) m_PassiveSkills.Add(ps);
        return ps;
    }

    public PassiveSkill? AddPassiveSkill(int psId, PSQuality level) => AddPassiveSkill(PassiveSkillReference.GetReference(psId), level);

    /// <summary>Releases and drops the skill of that id; false when none is held.</summary>
    public bool ReleasePassiveSkill(uint uid)
    {
        int i = FindIndex(uid);
        if (i < 0) return false;
        var ps = m_PassiveSkills[i];
        ps.Release();
        // the release may have changed the list (a skill that spends itself)
        m_PassiveSkills.Remove(ps);
        return true;
    }

    /// <summary>Releases every held skill in order, then empties the list.</summary>
    public void ClearEmpty()
    {
        var held = m_PassiveSkills.ToArray();
        m_PassiveSkills.Clear();
        foreach (var ps in held) ps.Release();
    }

    public PassiveSkill? FindPassiveSkill(PSType type, PSKind kind) => m_PassiveSkills.Find(ps => ps.Type == type && ps.Kind == kind);

    public PassiveSkill? FindPassiveSkill(uint uid)
    {
        int i = FindIndex(uid);
        return i < 0 ? null : m_PassiveSkills[i];
    }

    public int FindIndex(uint uid) => m_PassiveSkills.FindIndex(ps => ps.UniqueId == uid);

    public PassiveSkill? GetPassiveSkill(int index) => index >= 0 && index < m_PassiveSkills.Count ? m_PassiveSkills[index] : null;

    /// <summary>Every held skill of any of those types, in held order.</summary>
    public List<PassiveSkill> FindAll(params PSType[] types) => m_PassiveSkills.FindAll(ps => Array.IndexOf(types, ps.Type) >= 0);

    /// <summary>Every held skill of that type, in held order.</summary>
    public List<PassiveSkill> FindPassiveSkills(PSType type) => FindAll(type);

    public void ForEach(Action<int, PassiveSkill> callback)
    {
        var held = m_PassiveSkills.ToArray();
        for (int i = 0; i < held.Length; i++) callback(i, held[i]);
    }

    /// <summary>Held skills that can still rise (an upgradable row below Colourful); none when nothing is held.</summary>
    public List<PassiveSkill>? GetUpgradeList()
    {
        if (m_PassiveSkills.Count == 0) return null;
        return m_PassiveSkills.FindAll(ps => ps.CanUpgrade && ps.Level <= PSQuality.Golden);
    }

    /// <summary>count offers, each drawn uniformly from the candidates (repeats allowed); none below 0 or without candidates.</summary>
    public List<PassiveSkill>? RandomUpgradeList(int count)
    {
        if (count < 0) return null;
        var candidates = GetUpgradeList();
        if (candidates == null || candidates.Count == 0) return null;
        var offers = new List<PassiveSkill>(count);
        for (int i = 0; i < count; i++) offers.Add(candidates[Engine.Random.Range(0, candidates.Count)]);
        return offers;
    }
}
