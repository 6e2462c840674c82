/*
 * Checks that the shipped tables agree with each other: ids lead to rows that exist, lists have
 * the lengths the game expects, and the chapter, monsters and sounds cover what is planned. The
 * constructor loads the tables through the real loader into their static managers, which all tests
 * then read. Most cross-table checks go through Need and Row, which only add to m_Faults, and Done
 * at the end of the test turns the collected faults into one failure. Plain asserts are used for
 * single facts and stop the test at once.
 */
using Client;
using Core;

namespace Game.Tests.content;

/// <summary>Loads every shipped table through the real loader and checks that the tables fit together.</summary>
public class ContentCheckTests : IDisposable
{
    readonly TestHost m_Host = new();
    /// <summary>
    /// Starts empty for every test, as xUnit makes a new instance for each one.
    /// </summary>
    readonly List<string> m_Faults = new();

    public ContentCheckTests()
    {
        foreach (var t in Main.Tables) t.Load(t.FileName);
        // The drop table is not in Main.Tables, so it has to be loaded separately.
        DropReference.LoadArchiveTxt(DropReference.FileName);
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Notes a fault and goes on, so one run lists all broken rows.
    /// </summary>
    void Need(bool ok, string what) { if (!ok) m_Faults.Add(what); }
    /// <summary>
    /// The type argument picks the table. An id of 0 means "none" in many columns and passes by
    /// default; pass false where a row is required.
    /// </summary>
    void Row<T>(int id, string from, bool zeroAllowed = true) where T : CReferenceManager<T>, new()
    {
        if (id == 0 && zeroAllowed) return;
        Need(CReferenceManager<T>.GetReference(id) != null, $"{from}: no {typeof(T).Name} {id}");
    }
    /// <summary>
    /// A test that uses Need or Row has to end with this call, or its faults are never reported.
    /// The message holds one fault a line.
    /// </summary>
    void Done() => Assert.True(m_Faults.Count == 0, string.Join("\n", m_Faults));

    [Fact]
    public void EveryTableHasRows()
    {
        // 30 tables in Main.Tables plus the drop table. The list of counts below is kept by hand,
        // so a new table changes this number and needs an entry there.
        Assert.Equal(31, Main.Tables.Count + 1);
        Assert.True(DropReference.Count > 0);
        Assert.All(new[] { MapReference.Count, ModelReference.Count, RoleReference.Count, StageReference.Count, BulletReference.Count,
            ItemReference.Count, SkillReference.Count, SkillAbilityReference.Count, BoxReference.Count, BuffReference.Count,
            LangTextReference.Count, AudioReference.Count, MiscReference.Count, UnitReference.Count, BlockReference.Count,
            EventReference.Count, EventResultReference.Count, AIReference.Count, UpgradeReference.Count, AttachAbilityReference.Count,
            AttachPropertyReference.Count, QualityReference.Count, PassiveSkillReference.Count, EffectReference.Count,
            ItemUpgradeReference.Count, PropertyEquipBaseReference.Count, PropertyTypeReference.Count, PropertyReference.Count,
            UILangTextReference.Count, CurrencyReference.Count }, c => Assert.True(c > 0));
    }

    [Fact]
    public void RolesPointAtRealRows()
    {
        foreach (var r in RoleReference.Values)
        {
            string w = $"role {r.Id}";
            // Zero is allowed here: a role may go without a property row, but not without a model,
            // weapon or skill.
            Row<PropertyReference>(r.InitPropertyId, w);
            Row<ModelReference>(r.ModelId, w, false);
            Row<ItemReference>(r.DefaultWeapon.Id, w, false);
            Row<SkillReference>(r.DefaultSkillId, w, false);
            // Angels and the hero (id 1) are not driven by an AI row, so theirs is not checked.
            if (r.RoleType != RoleType.Angel && r.Id != 1) Row<AIReference>(r.AiId, w, false);
            foreach (var b in r.DropBoxIds) Row<BoxReference>(b, w);
            foreach (var s in new[] { r.WoundSoundId, r.DieSoundId, r.MoveSoundId, r.BirthSoundId }) Row<AudioReference>(s, w);
            // A minimum of 0 or less means the role has no events. Otherwise the span includes
            // both ends, and each id within it must exist.
            if (r.EventIdSpan.Min > 0)
                for (int e = r.EventIdSpan.Min; e <= r.EventIdSpan.Max; e++) Row<EventReference>(e, w, false);
            // A missing weapon was already noted above, so the null is just stepped over. Angels
            // may carry a weapon without a bullet.
            var weapon = ItemReference.GetReference(r.DefaultWeapon.Id);
            if (weapon != null && r.RoleType != RoleType.Angel) Row<BulletReference>(weapon.BulletId, w + " weapon", false);
        }
        var hero = RoleReference.GetReference(1)!;
        Assert.Equal(SkillType.SkillArchery, SkillReference.GetReference(hero.DefaultSkillId)!.SkillType);
        Assert.True(hero.HorizonRadius >= 20);
        Assert.Equal(EquipPart.LeftWeapon, ItemReference.GetReference(hero.DefaultWeapon.Id)!.EquipPart);
        // These two item rows are required by id, whether or not a role refers to them.
        Assert.NotNull(ItemReference.GetReference(76));
        Assert.NotNull(ItemReference.GetReference(77));
        Done();
    }

    [Fact]
    public void TheHeroIsTheArcherOfThePlan()
    {
        var hero = RoleReference.GetReference(1)!;
        // InRange includes both ends, so 500 and 700 themselves pass.
        Assert.InRange(hero.HealthPoint, 500, 700);
        // Attack is not a column of the role; it is read from the property row the role starts
        // with.
        Assert.InRange(PropertyReference.GetReference(hero.InitPropertyId)!.GetPropertyValue(PropertyType.AttackPoint), 90f, 110f);
        Assert.InRange(hero.MoveSpeed, 3f, 7f);
        var bow = ItemReference.GetReference(hero.DefaultWeapon.Id)!;
        // The arrow is found through the weapon: role to item to bullet. A new default weapon
        // changes this result too.
        Assert.Equal("Gold Arrow", BulletReference.GetReference(bow.BulletId)!.Name);
    }

    /// <summary>
    /// One case per monster kind, with its behaviour, skill and the monster it summons; null means
    /// the summoning is not checked.
    /// </summary>
    [Theory]
    [InlineData("Slime", AIType.Dog, SkillType.SkillMoveSprint, null)]
    [InlineData("Bat", AIType.Ghost, SkillType.SkillLine, null)]
    [InlineData("Goblin Archer", AIType.Sagittary, SkillType.SkillFan, null)]
    [InlineData("Stone Turret", AIType.Stone, SkillType.SkillRound, null)]
    [InlineData("Duck", AIType.Duck, SkillType.SkillTriangle, null)]
    [InlineData("Mushroom", AIType.Agaric, SkillType.SkillSpiral, "Small Slime")]
    [InlineData("Boar", AIType.Dog, SkillType.SkillMoveSprint, null)]
    [InlineData("Mage", AIType.Sagittary, SkillType.SkillCircle, null)]
    [InlineData("Sky Mage", AIType.Sagittary, SkillType.SkillSkyMissile, null)]
    [InlineData("Stone Giant", AIType.Boss, SkillType.SkillRound, "Stone Turret")]
    [InlineData("Forest Witch", AIType.Boss, SkillType.SkillLaser, "Bat")]
    public void EachMonsterKindOfThePlan(string name, AIType behaviour, SkillType skill, string? pet)
    {
        // Looked up by the name in the table, so renaming a monster there breaks its case here.
        var role = RoleReference.Find(r => r.Name == name);
        Assert.NotNull(role);
        var ai = AIReference.GetReference(role!.AiId)!;
        Assert.Equal(behaviour, ai.AIType);
        Assert.Equal(skill, SkillReference.GetReference(role.DefaultSkillId)!.SkillType);
        if (pet != null)
        {
            Assert.True(ai.MaxSummon > 0);
            // Every pet id must lead to the named monster, so a list that mixes two kinds fails.
            Assert.All(ai.PetIds, id => Assert.Equal(pet, RoleReference.GetReference(id)!.Name));
        }
        // Bosses are not held to the first-room strength below, so their case ends here.
        if (behaviour == AIType.Boss)
        {
            Assert.Equal(RoleType.Boss, role.RoleType);
            return;
        }
        // strength at the first room
        Assert.InRange(role.HealthPoint, 150, 400);
        Assert.InRange(PropertyReference.GetReference(role.InitPropertyId)!.GetPropertyValue(PropertyType.AttackPoint), 30f, 60f);
    }

    [Fact]
    public void MonstersGrowTenPercentPerStep()
    {
        // The growth does not simply rise with the first argument: 9 gives four steps, 100 + 4 x
        // 10 = 140, while 10 gives one, 110.
        Assert.Equal(140, MiscReference.GetMonStrengthenAttackPoint(9, 100));
        Assert.Equal(140, MiscReference.GetMonStrengthenHealthPoint(9, 100));
        Assert.Equal(110, MiscReference.GetMonStrengthenHealthPoint(10, 100));
    }

    [Fact]
    public void MonstersCoverEveryBehaviourAndSixSkillKinds()
    {
        // Everyone except the hero and the friendly characters counts as a monster, bosses
        // included.
        var monsters = RoleReference.Values.Where(r => r.Id != 1 && r.RoleType != RoleType.Angel).ToList();
        var behaviours = monsters.Select(r => AIReference.GetReference(r.AiId)!.AIType).ToHashSet();
        // Compared as sets: each behaviour in the enum needs at least one monster, so a new AIType
        // fails here until a role uses it.
        Assert.Equal(Enum.GetValues<AIType>().ToHashSet(), behaviours);
        var kinds = monsters.Select(r => SkillReference.GetReference(r.DefaultSkillId)!.SkillType).ToHashSet();
        Assert.True(kinds.Count >= 6, string.Join(",", kinds));
        Assert.True(monsters.Count(r => r.RoleType != RoleType.Boss) >= 8);
        Assert.Equal(2, monsters.Count(r => r.RoleType == RoleType.Boss));
        Assert.True(RoleReference.Values.Count(r => r.RoleType == RoleType.Angel) >= 4);
        foreach (var ai in AIReference.Values)
        {
            Need(ai.BehaviourWeights.Length == 5, $"ai {ai.Id}: five behaviour weights");
            Need(ai.MovePointWeights.Length == 3, $"ai {ai.Id}: three move-point weights");
            // A first id of 0 marks an AI without pets. Once the first is set, every id in the
            // list must be a real role.
            if (ai.PetIds[0] != 0) foreach (var p in ai.PetIds) Row<RoleReference>(p, $"ai {ai.Id} pet", false);
        }
        Done();
    }

    [Fact]
    public void ItemsStatsAndQualitiesFit()
    {
        foreach (var i in ItemReference.Values)
        {
            string w = $"item {i.Id}";
            // One property id and one draw weight per item quality; the two lists run side by
            // side.
            Need(i.PropertyIds.Length == 6 && i.QualityWeights.Length == 6, w + ": six qualities");
            foreach (var p in i.PropertyIds) Row<PropertyReference>(p, w, false);
            Row<BulletReference>(i.BulletId, w);
            Row<LangTextReference>(i.DescId, w, false);
            // With all weights at 0 there would be no quality to draw from.
            Need(i.QualityWeights.Sum() > 0, w + ": some quality can be drawn");
        }
        // MaxValue only marks the end of the enum and is no slot of its own.
        foreach (EquipPart part in Enum.GetValues<EquipPart>().Where(p => p != EquipPart.MaxValue))
        {
            // Only items with an id below 60 count towards the three, so a piece with a higher id
            // does not help to fill a slot.
            var pieces = ItemReference.Values.Where(i => i.ItemType == ItemType.Equip && i.EquipPart == part && i.Id < 60).ToList();
            Need(pieces.Count >= 3, $"slot {part}: three items");
            Need(MiscReference.GetEquipTypeIcon(part).Length > 0, $"slot {part}: icon");
        }
        // Gathers each stat that can turn up in play, from property rows, attached properties and
        // event results, so that only stats in use need their helper rows.
        var used = new HashSet<int>();
        foreach (var p in PropertyReference.Values) p.Data.ForEach(it => used.Add((int)it.Type));
        foreach (var a in AttachPropertyReference.Values) a.PropertyList.ForEach(it => used.Add((int)it.Type));
        foreach (var e in EventResultReference.Values) foreach (var t in e.PropertyType) used.Add(t);
        // 0 stands for no stat and has no row to look for.
        used.Remove(0);
        foreach (var t in used)
        {
            Row<PropertyTypeReference>(t, "stat type", false);
            Row<PropertyEquipBaseReference>(t, "equipment base", false);
            // The caption is a format string, and without {0} the stat's number would have no
            // place in it.
            Need(LangTextReference.FindLangText((PropertyType)t).Contains("{0}"), $"stat {t}: caption with {{0}}");
        }
        // A number outside the enum would pass as a cast value, so it is checked against the
        // defined names.
        foreach (var p in PropertyReference.Values) Need(p.Data.Properties.All(it => Enum.IsDefined(it.Type)), $"property {p.Id}: known stat");
        // 0 to 5 are the six item qualities, matching the six entries per item above; passives
        // have four levels, 0 to 3.
        for (int q = 0; q < 6; q++)
        {
            Need(QualityReference.FindQualityReferenceByItem((ItemQuality)q) != null, $"item quality {q}");
            Need(ItemUpgradeReference.FindIUR((ItemQuality)q) != null, $"upgrade row of quality {q}");
        }
        for (int q = 0; q < 4; q++) Need(QualityReference.FindQualityReferenceByPS((PSQuality)q) != null, $"passive level {q}");
        // No Distinct here: each ability type from 1 to 6 must have exactly one row, and a doubled
        // row fails just like a missing one.
        Assert.Equal(Enumerable.Range(1, 6), AttachAbilityReference.Values.Select(a => (int)a.Type).OrderBy(x => x));
        Done();
    }

    [Fact]
    public void SkillsBuffsAndPassivesFit()
    {
        // Exactly one row for each type from 0 to 7. Buffs and passives below use Distinct, so
        // several rows may share a type there, but no type may be left out.
        Assert.Equal(Enumerable.Range(0, 8), SkillAbilityReference.Values.Select(a => (int)a.AbilityType).OrderBy(x => x));
        Assert.Equal(Enumerable.Range(0, 6), BuffReference.Values.Select(b => (int)b.BuffType).Distinct().OrderBy(x => x));
        Assert.Equal(Enumerable.Range(1, 31), PassiveSkillReference.Values.Select(p => (int)p.Type).Distinct().OrderBy(x => x));
        foreach (var b in BuffReference.Values)
        {
            Row<PropertyReference>(b.PropertyId, $"buff {b.Id}");
            Row<BulletReference>(b.BulletId, $"buff {b.Id}");
        }
        // Sound ids may be 0, which means a silent bullet event; any other id must exist.
        foreach (var b in BulletReference.Values)
            foreach (var s in new[] { b.ShotSoundId, b.HitSoundId, b.ExplodeSoundId }) Row<AudioReference>(s, $"bullet {b.Id}");
        foreach (var p in PassiveSkillReference.Values)
        {
            string w = $"passive {p.Id}";
            var lists = new[] { p.Level1ArgumentValues, p.Level2ArgumentValues, p.Level3ArgumentValues, p.Level4ArgumentValues };
            // The values of each level are matched to the argument types by position, so a shorter
            // list would leave an argument without a value.
            Need(lists.All(l => l.Length == p.ArgumentTypes.Length), w + ": a value per argument at every level");
            Need(p.LevelWeigths.Length == 4, w + ": four level weights");
            foreach (PSQuality level in new[] { PSQuality.Bronze, PSQuality.Silver, PSQuality.Golden, PSQuality.Colourful })
            {
                // Ids are stored among the numeric arguments, hence the cast. Each level is
                // checked on its own, as the id may differ from level to level, and 0 counts as no
                // row.
                Row<SkillReference>((int)p.GetArgValue(PSArgumentType.SkillId, level), w);
                Row<BuffReference>((int)p.GetArgValue(PSArgumentType.BuffId, level), w);
                Row<BulletReference>((int)p.GetArgValue(PSArgumentType.BulletId, level), w);
                Row<PropertyReference>((int)p.GetArgValue(PSArgumentType.PropertyId, level), w);
                Row<PropertyReference>((int)p.GetArgValue(PSArgumentType.AddPropertyId, level), w);
            }
        }
        Done();
    }

    [Fact]
    public void BoxesPointAtRealRows()
    {
        foreach (var b in BoxReference.Values)
        {
            // A box may have no items at all, and that is no fault.
            if (b.Items == null) continue;
            foreach (var it in b.Items)
            {
                string w = $"box {b.Id}";
                // The kind decides which table the item id belongs to: the same number means a
                // different row for a skill, an item or a buff.
                switch (it.Kind)
                {
                    case BoxItemKind.SkillAbility: Row<SkillAbilityReference>(it.ItemId, w, false); break;
                    case BoxItemKind.Item: Row<ItemReference>(it.ItemId, w, false); break;
                    case BoxItemKind.PassiveSkill: Row<PassiveSkillReference>(it.ItemId, w, false); break;
                    case BoxItemKind.Buff: Row<BuffReference>(it.ItemId, w, false); break;
                    // A kind added to the enum lands here until it gets a case and a table above.
                    default: m_Faults.Add($"{w}: unknown kind {it.Kind}"); break;
                }
            }
        }
        // These boxes are not found through other rows but named in the misc table; the "global"
        // number in the message tells which of its rows to look at.
        Row<BoxReference>(MiscReference.GetAbilityBoxId(MiscReference.AbilityBox.Normal), "global 7", false);
        Row<BoxReference>(MiscReference.GetAbilityBoxId(MiscReference.AbilityBox.Elite), "global 7", false);
        Row<BoxReference>(MiscReference.GetAngelBoxId(), "global 8", false);
        Row<BoxReference>(MiscReference.GetWashingWellBoxId(), "global 23", false);
        Row<BoxReference>(MiscReference.GetEliteStageBoxId(), "global 27", false);
        // The draw count is an upper bound here, while the well below must draw exactly two, and
        // only buffs.
        Need(BoxReference.GetReference(MiscReference.GetAbilityBoxId(MiscReference.AbilityBox.Normal))!.DrawCount <= 4, "room gifts: at most four");
        Need(BoxReference.GetReference(MiscReference.GetAngelBoxId())!.DrawCount <= 2, "angel gifts: at most two");
        var well = BoxReference.GetReference(MiscReference.GetWashingWellBoxId())!;
        Need(well.DrawCount == 2 && well.Items!.All(i => i.Kind == BoxItemKind.Buff), "the well draws two buffs");
        // Rows 1 to 27 must all be there without a gap, whether or not the checks above read them.
        for (int row = 1; row <= 27; row++) Need(MiscReference.GetReference(row) != null, $"global row {row}");
        Done();
    }

    [Fact]
    public void MapsStagesAndEventsFit()
    {
        // Filled across all maps: a single map need not hold every block type, but together they
        // must.
        var kinds = new HashSet<BlockType>();
        foreach (var m in MapReference.Values)
        {
            bool gateway = false;
            foreach (var t in m.Tiles)
            {
                var block = t.GetBlockReference();
                Need(block != null, $"map {m.Id}: block {t.BlockId}");
                // The missing block is already noted; the checks below need one.
                if (block == null) continue;
                kinds.Add(block.BlockType);
                // Stays true once any tile is a gateway, so one is enough and more are allowed.
                gateway |= block.BlockType == BlockType.Gateway;
                // The floor reaches from -5 to 5 in x and from -8 to 8 in z, edges included.
                Need(Math.Abs(t.Pos.X) <= 5 && Math.Abs(t.Pos.Z) <= 8, $"map {m.Id}: tile on the floor");
            }
            Need(gateway, $"map {m.Id}: a gateway");
            // The bottom of the map is the side of negative z.
            Need(m.StartPos.Z < 0, $"map {m.Id}: the hero starts near the bottom");
        }
        Assert.True(MapReference.Count >= 8);
        Assert.Equal(Enum.GetValues<BlockType>().ToHashSet(), kinds);
        foreach (var s in StageReference.Values)
        {
            Row<MapReference>(s.MapId, $"stage {s.Id}", false);
            foreach (var p in s.MonPoints) Row<RoleReference>(p.MonsterID, $"stage {s.Id} spawn", false);
        }
        int results = EventResultReference.Count;
        // Ids must be 1, 2, 3 and so on in table order with no gap: with 10 rows the last id is
        // 10. New results go at the end.
        Assert.Equal(Enumerable.Range(1, results), EventResultReference.Values.Select(r => r.Id));
        Assert.True(EventResultReference.Values.Count(r => r.m_GoodID == 1) >= 3);
        Assert.True(EventResultReference.Values.Count(r => r.m_GoodID == 2) >= 3);
        foreach (var r in EventResultReference.Values)
        {
            // The two arrays are read in parallel, the value at a position belonging to the stat
            // at the same position.
            Need(r.PropertyType.Length == r.m_NatureValue.Length, $"result {r.Id}: a value per stat");
            Row<ItemReference>(r.m_PropID, $"result {r.Id}");
        }
        foreach (var e in EventReference.Values)
        {
            // Results and follow-up events are optional, so 0 passes for any of them.
            foreach (var id in new[] { e.OptionResultId11, e.OptionResultId12, e.OptionResultId13, e.OptionResultId21, e.OptionResultId22, e.OptionResultId23 })
                Row<EventResultReference>(id, $"event {e.Id}");
            Row<EventReference>(e.EventTag1, $"event {e.Id} tag");
            Row<EventReference>(e.EventTag2, $"event {e.Id} tag");
        }
        Done();
    }

    [Fact]
    public void TheChapterWalksToTheResults()
    {
        var u = UnitReference.GetReference(1)!;
        // The stage counts of the spans add up to the length of the chapter, the 20 rooms walked
        // below.
        Assert.Equal(20, u.NormalStageSpan.Sum(s => s.StageCount));
        var kinds = new List<string>();
        for (int index = 0; index < 20; index++)
        {
            // Both checks take the room that was just finished and tell what the next one is, so
            // room index i asks with i - 1 and the first room is normal without asking. Boss wins
            // if both should answer yes.
            bool boss = index > 0 && u.CheckBossRoom(index - 1);
            bool choice = index > 0 && u.CheckSelectionRoom(index - 1);
            kinds.Add(boss ? "boss" : choice ? "choice" : "normal");
            foreach (var span in u.NormalStageSpan)
                for (int id = span.FromStageId; id <= span.ToStageId; id++) Row<StageReference>(id, $"normal span of room {index}", false);
        }
        var expected = Enumerable.Repeat("normal", 20).ToArray();
        // Indexes start at 0, so the bosses stand in rooms 10 and 20, and the choices in rooms 4,
        // 7, 14 and 17.
        expected[9] = expected[19] = "boss";
        expected[3] = expected[6] = expected[13] = expected[16] = "choice";
        Assert.Equal(expected, kinds);
        // Index 19 is the last room, so no boss room may follow it, and asking for a normal stage
        // at index 20 gives 0, no stage.
        Assert.False(u.CheckBossRoom(19));
        Assert.Equal(0, u.GetRandomStageId(20, StageType.Normal));
        // The other kinds must give a real stage at every room index from 0 to 19, because 0 is
        // not accepted here.
        foreach (StageType kind in Enum.GetValues<StageType>().Where(k => k != StageType.Normal))
            for (int i = 0; i < 20; i++) Row<StageReference>(u.GetRandomStageId(i, kind), $"{kind} room", false);
        // Range takes a count and not an end, hence + 1 to include the last id: 5 to 7 needs 3.
        foreach (var id in Enumerable.Range(u.BossStageSpan.Min, u.BossStageSpan.Max - u.BossStageSpan.Min + 1))
            Need(StageReference.GetReference(id)!.MonPoints.Any(p => RoleReference.GetReference(p.MonsterID)!.RoleType == RoleType.Boss), $"boss stage {id}");
        // Only the first stage of each span is looked at. The keeper is fixed by role id: 32 for
        // the well, 33 for the smithy.
        foreach (var (span, angel) in new[] { (u.WishingWellStageSpan, 32), (u.SmithyStageSpan, 33) })
            Need(StageReference.GetReference(span.Min)!.MonPoints.Any(p => p.MonsterID == angel), $"keeper {angel} in its room");
        // Every stage of the campsite span needs at least one angel, whichever one it is.
        for (int id = u.CampsiteStageSpan.Min; id <= u.CampsiteStageSpan.Max; id++)
            Need(StageReference.GetReference(id)!.MonPoints.Any(p => RoleReference.GetReference(p.MonsterID)!.RoleType == RoleType.Angel), $"campsite {id}: a friendly character");
        Done();
    }

    [Fact]
    public void SoundsCoverEveryKindAndTextsEveryLanguage()
    {
        // A kind without a list gives null, and null > 0 is false, so it is noted as a fault just
        // like an empty list.
        foreach (AudioKind kind in Enum.GetValues<AudioKind>().Where(k => k != AudioKind.None))
            Need(AudioReference.GetARList(kind)?.Count > 0, $"sound kind {kind}");
        // These three caption rows must exist and have both button texts filled in.
        foreach (var id in new[] { 2, 3, 4 })
        {
            var row = UILangTextReference.GetReference(id);
            Need(row != null && row.StartGame.Length > 0 && row.SettlementBtn.Length > 0, $"captions row {id}");
        }
        // An empty column would show as a blank text in that language, so all five must be filled
        // in every row.
        foreach (var t in LangTextReference.Values)
            Need(new[] { t.SimplifiedChinese, t.English, t.TraditionalChinese, t.Japanese, t.Korean }.All(s => s.Length > 0), $"text {t.Id}: every column");
        Done();
    }

    [Fact]
    public void EverySoundRowHasAShortDistinctClip()
    {
        // Maps the hash of a sound to the first row that has it, so a repeat can name its twin.
        var seen = new Dictionary<string, string>();
        foreach (var row in AudioReference.Values)
        {
            string w = $"sound {row.Id} '{row.Name}'";
            var clip = Engine.Content.Store.Load<Engine.Audio.AudioClip>("sound/" + row.Name);
            Need(clip != null, $"{w}: no clip");
            if (clip == null) continue;
            // Music is known by its name prefix alone. It is free of the 0.05 to 0.6 s limit but
            // must still be audible and distinct.
            bool music = row.Name.StartsWith("bgm_", StringComparison.Ordinal);
            if (!music) Need(clip.Length >= 0.05f && clip.Length <= 0.6f, $"{w}: {clip.Length:0.###} s is not a short effect");
            // One sample above 0.01 is enough; anything quieter throughout counts as silence.
            Need(clip.Samples.Any(x => MathF.Abs(x) > 0.01f), $"{w}: silent");
            // The hash covers the raw bytes of the samples, so only clips that match bit for bit
            // count as the same. A copy that is just louder or shifted passes as distinct.
            string key = Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Samples.AsSpan())));
            if (seen.TryGetValue(key, out var other)) Need(false, $"{w}: the same sound as {other}");
            else seen[key] = w;
        }
        Done();
    }
}
