/*
 * Pins which file column feeds which field, by loading a row through the real reader and comparing
 * the fields and lookups with the cells written. Values differ between neighbouring cells where
 * the type allows it, so an exchange of two columns breaks a comparison. The tests load into
 * static table classes, so the host and the load must come before any GetReference call. The cells
 * also fix the small formats inside a column: comma or pipe lists, spans, vectors, numeric flags
 * and enum numbers.
 */
using System.Numerics;
using Client;
using Core;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

/// <summary>One row per table with a distinct value in every column: a swapped column shows.</summary>
public class ColumnOrderTests
{
    [Fact]
    public void RoleColumns()
    {
        using var h = new TestHost(ownContent: true);
        // Separators differ by column: "67,2" is weapon id 67 with quality 2 (Blue), "12|13" is a
        // list of box ids, and the last two cells are spans, one split by a comma and the other by
        // a pipe.
        Load<RoleReference>(h, "role.txt", Row(7, "Boar", 1, 350, 60, 3.5, 8, 9, "67,2", 10, 11, "12|13", 14, 15, 16, 17, "eff_die", 18.5, "1,6", "5|9"));
        var r = RoleReference.GetReference(7)!;
        Assert.Equal(("Boar", RoleType.FloorWarrior, 350, 60, 3.5f, 8, 9), (r.Name, r.RoleType, r.HealthPoint, r.CollisionPoint, r.MoveSpeed, r.InitPropertyId, r.ModelId));
        Assert.Equal((67, ItemQuality.Blue, 10, 11), (r.DefaultWeapon.Id, r.DefaultWeapon.Quality, r.DefaultSkillId, r.AiId));
        Assert.Equal(new[] { 12, 13 }, r.DropBoxIds);
        Assert.Equal((14, 15, 16, 17, "eff_die", 18.5f), (r.WoundSoundId, r.DieSoundId, r.MoveSoundId, r.BirthSoundId, r.DieEffect, r.HorizonRadius));
        Assert.Equal(new SpanInt(1, 6), r.EventIdSpan);
        Assert.Equal(new SpanInt(5, 9), r.DropExp);
    }

    /// <summary>
    /// A weapon cell without a second number falls back to quality White. The same row shows "0"
    /// standing for nothing: it reads as empty text in DieEffect and as SpanInt.Zero in
    /// EventIdSpan.
    /// </summary>
    [Fact]
    public void WeaponCellOfOneNumberIsWhite()
    {
        using var h = new TestHost(ownContent: true);
        Load<RoleReference>(h, "role.txt", Row(1, "Hero", 0, 600, 0, 5, 1, 1, "4", 1, 0, "0", 0, 0, 0, 0, "0", 25, "0", "0"));
        var r = RoleReference.GetReference(1)!;
        Assert.Equal((4, ItemQuality.White), (r.DefaultWeapon.Id, r.DefaultWeapon.Quality));
        Assert.Equal("", r.DieEffect);
        Assert.Equal(SpanInt.Zero, r.EventIdSpan);
    }

    [Fact]
    public void ModelColumnsFollowTheFileOrder()
    {
        using var h = new TestHost(ownContent: true);
        // The ten animation names and their ten speeds do not share one order. Names run stand,
        // move, three attacks, idle, die, summon, birth, sing, while speeds run stand, move,
        // summon, die, birth, three attacks, idle, sing. Pairing them by position would give the
        // first attack (third name) the summon speed 1.3 instead of 1.6.
        Load<ModelReference>(h, "model.txt", Row(3, "Bat", "bat", "skel", "head", "chest", "hand", "foot", "lw", "rw",
            "stand", "move", "a1", "a2", "a3", "idle", "die", "summon", "birth", "sing", "0.5,1.5",
            1.1, 1.2, 1.3, 1.4, 1.5, 1.6, 1.7, 1.8, 1.9, 2.0, "shadow", "fire", 2.5, "birthfx", "wound", 2.6, 1));
        var m = ModelReference.GetReference(3)!;
        Assert.Equal(("bat", "skel", "head", "chest", "hand", "foot", "lw", "rw"), (m.ResName, m.Skeleton, m.Head, m.Chest, m.Hand, m.Foot, m.LeftWeapon, m.RightWeapon));
        Assert.Equal(("stand", "move", "a1", "a2", "a3", "idle", "die"), (m.AniStand, m.AniMove, m.AniAttack1, m.AniAttack2, m.AniAttack3, m.AniIdle, m.AniDie));
        Assert.Equal(("summon", "birth", "sing"), (m.AniSummon, m.AniBirth, m.AniSing));
        Assert.Equal(new Vector2(0.5f, 1.5f), m.HpOffset);
        Assert.Equal((1.1f, 1.2f, 1.3f, 1.4f, 1.5f), (m.AniStandSpeed, m.AniMoveSpeed, m.AniSummonSpeed, m.AniDieSpeed, m.AniBirthSpeed));
        Assert.Equal((1.6f, 1.7f, 1.8f, 1.9f, 2.0f), (m.AniAttack1Speed, m.AniAttack2Speed, m.AniAttack3Speed, m.AniIdleSpeed, m.AniSingSpeed));
        // AniWound sits apart from the other animation names, just before its own speed 2.6, and
        // the closing 1 reads as true for CanPush.
        Assert.Equal(("shadow", "fire", 2.5f, "birthfx", "wound", 2.6f, true), (m.ShadowEffect, m.FirePoint, m.ScaleSize, m.BirthEffect, m.AniWound, m.AniWoundSpeed, m.CanPush));
    }

    [Fact]
    public void SkillColumnsAndQueries()
    {
        using var h = new TestHost(ownContent: true);
        var cells = new List<object> { 5, "Fan", 8, "1,3", 1.25, "desc" };
        // From column 7 on, each cell holds its own column number, so a failed comparison names
        // the column that was read by mistake.
        for (int i = 7; i <= 28; i++) cells.Add(i);
        Load<SkillReference>(h, "skill.txt", Row(cells.ToArray()));
        var s = SkillReference.GetReference(5)!;
        Assert.Equal((SkillType.SkillFan, new SpanFloat(1, 3), 1.25f, "desc"), (s.SkillType, s.CooldownSpan, s.DamageRate, s.Desc));
        // Columns 7 to 16 arrive in ten fields in file order, so the expected list can be read
        // straight off as column numbers.
        Assert.Equal(new float[] { 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 },
            new[] { s.MoveSpeed, s.ShotCount, s.ShotInterval, s.ExplodeRange, s.AngleWeakenOrGravity, s.AngleRange, s.Duration, s.ShakeTime, s.BeatBackOdds, s.BeatBackPower });
        Assert.True(s.IsPenetrate && s.IsAim && s.IsLock);
        // The list skips 21 just as the one above ends at 16: columns 17, 18 and 21 are not among
        // these number fields, which leaves them for the three flags.
        Assert.Equal(new float[] { 19, 20, 22, 23, 24, 25, 26, 27, 28 },
            new[] { s.ShotSpeedEase, s.ShotDelay, s.Radius, s.BulletCount, s.RotateSpeed, s.AttackActionNum, s.CastDistance, s.CastSinging, s.MoveAcceleration });
        Assert.True(s.IsRotation());
    }

    /// <summary>
    /// A cooldown cell may hold one number or two. "1.5" becomes a span with both ends at 1.5,
    /// while "1,3" gives the minimum 1 and the maximum 3.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f, 1.5f)]
    [InlineData("1,3", 1f, 3f)]
    public void CooldownCell(string cell, float min, float max)
    {
        using var h = new TestHost(ownContent: true);
        var cells = new List<object> { 1, "S", 13, cell };
        // Column 25 is AttackActionNum, and its 2 is what GetActionType must turn into Attack2.
        // The other cells from 5 to 28 are 0, so the row has no rotate speed and IsRotation must
        // be false.
        for (int i = 5; i <= 28; i++) cells.Add(i == 25 ? 2 : 0);
        Load<SkillReference>(h, "skill.txt", Row(cells.ToArray()));
        var s = SkillReference.GetReference(1)!;
        Assert.Equal(new SpanFloat(min, max), s.CooldownSpan);
        Assert.Equal(ActionType.Attack2, s.GetActionType());
        Assert.False(s.IsRotation());
    }

    [Fact]
    public void BuffBulletAbilityColumns()
    {
        using var h = new TestHost(ownContent: true);
        Load<BuffReference>(h, "buff.txt", Row(4, "Burn", 1, 3.5, 0.5, 1, 2.5, 8, 9, 1, "eff", "joint", "0", 14, 15, 1, "0.25,0.75", 0.3));
        var b = BuffReference.GetReference(4)!;
        Assert.Equal((BuffType.Burn, 3.5f, 0.5f, true, 2.5f, 8, 9, true), (b.BuffType, b.Duration, b.TriggerInterval, b.IsHitOnStart, b.SpreadRadius, b.UseEnemyBuffId, b.UseSelfBuffId, b.IsOverlay));
        // Icon keeps its "0" as literal text, unlike the text columns that read "0" as empty, such
        // as ExplodeEffect in the bullet row below. Treating both alike would break one of the two
        // checks.
        Assert.Equal(("eff", "joint", "0", 14, 15, PropertyApply.Role), (b.EffectName, b.EffectJoint, b.Icon, b.BulletId, b.PropertyId, b.PropertyApply));
        Assert.Equal(new Vector2(0.25f, 0.75f), b.EffectOffset);
        Assert.Equal(0.3f, b.DamageRate);
        // The element is derived from the buff type, not from a column of its own: type 1 is Burn,
        // which maps to AttackType.Burn.
        Assert.Equal(AttackType.Burn, b.GetAttackType());

        Load<BulletReference>(h, "bullet.txt", Row(2, "Arrow", "res", "shot", 5, "fly", "hit", 8, "0", 10, 1.5));
        var u = BulletReference.GetReference(2)!;
        // The "0" in the ninth cell becomes empty text for ExplodeEffect, while the 10 after it is
        // still read as the explode sound id.
        Assert.Equal(("res", "shot", 5, "fly", "hit", 8, "", 10, 1.5f), (u.ResName, u.ShotEffect, u.ShotSoundId, u.FlyEffect, u.HitEffect, u.HitSoundId, u.ExplodeEffect, u.ExplodeSoundId, u.ScaleSize));

        Load<SkillAbilityReference>(h, "skill_ability.txt", Row(6, "Pierce", 5, "ab_pierce", 3));
        var a = SkillAbilityReference.GetReference(6)!;
        Assert.Equal((SkillAbilityType.Penetrate, "ab_pierce", 3), (a.AbilityType, a.AbilityIcon, a.AbilityCount));
    }

    /// <summary>
    /// The table stores buff types as numbers, so the cases pass numbers and cast them. Types 1 to
    /// 4 have an element; 0 and 5 show that the values on both sides of that range give None and do
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData(0, AttackType.None)]
    [InlineData(1, AttackType.Burn)]
    [InlineData(2, AttackType.Poison)]
    [InlineData(3, AttackType.Freeze)]
    [InlineData(4, AttackType.Thunder)]
    [InlineData(5, AttackType.None)]
    public void BuffElement(int type, AttackType expected) =>
        Assert.Equal(expected, new BuffReference { BuffType = (BuffType)type }.GetAttackType());

    [Fact]
    public void MonsterBehaviourColumnsAndPets()
    {
        using var h = new TestHost(ownContent: true);
        // The two rows differ in the pet cell: "7,8" offers two ids to draw from, while "0" means
        // no pet. The behaviour and move point cells hold weight lists of different lengths, so a
        // swap of the two would show.
        Load<AIReference>(h, "monster_ai.txt",
            Row(3, 5, "1,2", "3,4", "7,8", 6, 7.5, 1.25, 1.75, 1, "1,2,3,4,5", "6,7,8", 0.4),
            Row(4, 0, "1", "2", "0", 0, 1, 1, 1, 0, "1", "1", 0));
        var a = AIReference.GetReference(3)!;
        Assert.Equal((AIType.Agaric, new SpanFloat(1, 2), new SpanFloat(3, 4), 6, 7.5f, 1.25f, 1.75f, true, 0.4f),
            (a.AIType, a.IdleTimeSpan, a.MoveTimeSpan, a.MaxSummon, a.WarningRadius, a.AniNormalMoveSpeedScale, a.AniSprintMoveSpeedScale, a.InvisibleAttack, a.PlayWoundOdds));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, a.BehaviourWeights);
        Assert.Equal(new[] { 6, 7, 8 }, a.MovePointWeights);
        var seen = new HashSet<int>();
        for (int i = 0; i < 100; i++) seen.Add(a.RandomPetId());
        // Comparing sets checks both directions: no id outside the cell may turn up, and both
        // listed ids must be reachable. With equal chances, 100 draws miss one of two ids with
        // odds of about 2 in 2^100, so the random draw does not make the test flaky.
        Assert.Equal(new HashSet<int> { 7, 8 }, seen);
        var none = AIReference.GetReference(4)!;
        // With only "0" in the cell the draw must settle on 0, which callers can tell apart from
        // the real ids 7 and 8.
        for (int i = 0; i < 20; i++) Assert.Equal(0, none.RandomPetId());
    }

    [Fact]
    public void ItemAndStatTablesColumns()
    {
        using var h = new TestHost(ownContent: true);
        Load<ItemReference>(h, "item.txt", Row(12, "Helm", 112, 0, 1, "0", "helm", 3, 1, 1, "1,2,3,4,5,6", "0,0,5,5", 0.25));
        var i = ItemReference.GetReference(12)!;
        // Cell 4 is the item type (0, Equip) and cell 5 the equip part (1, Head). ModelName has
        // "0" in the file and reads as empty, and the two 1 cells before the lists read as true.
        Assert.Equal((112, ItemType.Equip, EquipPart.Head, "", "helm", 3, true, true, 0.25f), (i.DescId, i.ItemType, i.EquipPart, i.ModelName, i.Icon, i.BulletId, i.Overlay, i.Consumable, i.AttachAbilityOdds));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, i.PropertyIds);
        Assert.Equal(new[] { 0, 0, 5, 5 }, i.QualityWeights);

        // Types and values are parallel lists, and a type may occur twice. Here type 2
        // (AttackPoint) has 10 and 4: the plain getter returns the first, 10, and the total getter
        // adds both to 14. Type 8 takes 0.5 from the middle, and a type that is not listed gives
        // 0.
        Load<PropertyReference>(h, "property.txt", Row(5, "Mix", "2,8,2", "10,0.5,4"));
        var p = PropertyReference.GetReference(5)!;
        Assert.Equal(10f, p.GetPropertyValue(PropertyType.AttackPoint));
        Assert.Equal(14f, p.GetPropertyTotalValue(PropertyType.AttackPoint));
        Assert.Equal(0.5f, p.GetPropertyValue(PropertyType.CriticalStrikeOdds));
        Assert.Equal(0f, p.GetPropertyValue(PropertyType.Defense));

        Load<PropertyTypeReference>(h, "property_type.txt", Row(8, "Crit", 2));
        Assert.Equal(PropertyFlag.Percent, PropertyTypeReference.GetPropertyFlag(PropertyType.CriticalStrikeOdds));
        // No row was loaded for Defense, so the lookup must give the zero flag and not throw.
        Assert.Equal((PropertyFlag)0, PropertyTypeReference.GetPropertyFlag(PropertyType.Defense));

        // The pipe list is indexed by quality: White 10, Green 15, Blue 20. Purple would be index
        // 3, past the end, and gives 0; Defense has no row and also gives 0.
        Load<PropertyEquipBaseReference>(h, "equipment_basic.txt", Row(2, "Attack", "10|15|20"));
        Assert.Equal(15f, PropertyEquipBaseReference.GetPropertyBaseValue(PropertyType.AttackPoint, ItemQuality.Green));
        Assert.Equal(0f, PropertyEquipBaseReference.GetPropertyBaseValue(PropertyType.AttackPoint, ItemQuality.Purple));
        Assert.Equal(0f, PropertyEquipBaseReference.GetPropertyBaseValue(PropertyType.Defense, ItemQuality.White));

        // The third cell tells item rows (1) from PS rows (0), and the fourth is a quality number
        // read in that row's own enum. Both rows hold 2 there, which is Blue for an item and
        // Golden for a PS, so a lookup that ignored the third cell could return the wrong row.
        Load<QualityReference>(h, "quality.txt", Row(1, "Blue", 1, 2, "small", "box"), Row(2, "Gold PS", 0, 2, "ps_small", "ps_box"));
        Assert.Equal("box", QualityReference.FindQualityReferenceByItem(ItemQuality.Blue)!.BoxIcon);
        Assert.Equal("ps_small", QualityReference.FindQualityReferenceByPS(PSQuality.Golden)!.Icon);
        // The Golden row belongs to the PS side, so asking for it as an item must give null.
        Assert.Null(QualityReference.FindQualityReferenceByItem(ItemQuality.Golden));

        Load<AttachPropertyReference>(h, "attach_property.txt", Row(3, "0,9", "1,0.2"));
        var ap = AttachPropertyReference.GetReference(3)!;
        // The first entry has the value 1 but type 0, and such an entry is withheld as null. The
        // second keeps its own index 1; it does not move up to fill the gap.
        Assert.Null(ap.GetValidPropertyItem(0));
        Assert.Equal((PropertyType.DodgeOdds, 0.2f), (ap.GetValidPropertyItem(1)!.Type, ap.GetValidPropertyItem(1)!.Value));
    }

    [Fact]
    public void WorldTablesColumns()
    {
        using var h = new TestHost(ownContent: true);
        // Tiles are split by pipes and each holds x, y, z and a block id. The id 7.9 must come out
        // as 7, so the fraction is cut off and not rounded to 8.
        Load<MapReference>(h, "map.txt", Row(2, "Field", "1,0,2,7.9|-3,0.5,4,3", "0,0,-6", "ground"));
        var m = MapReference.GetReference(2)!;
        Assert.Equal(2, m.GetTileCount());
        Assert.Equal((new Vector3(1, 0, 2), 7), (m.GetTile(0)!.Pos, m.GetTile(0)!.BlockId));
        Assert.Equal(new Vector3(-3, 0.5f, 4), m.GetTile(1)!.GetPos());
        // Two tiles give valid indexes 0 and 1; an index just past the end or below zero returns
        // null.
        Assert.Null(m.GetTile(2));
        Assert.Null(m.GetTile(-1));
        Assert.Equal((new Vector3(0, 0, -6), "ground"), (m.StartPos, m.GroundName));

        // Monster points use the same four-part layout as map tiles, with the monster id last:
        // "3,0,4,6" stands at index 1 and gives id 6.
        Load<StageReference>(h, "stage.txt", Row(101, "Room", 2, "1,0,2,5|3,0,4,6"));
        var s = StageReference.GetReference(101)!;
        Assert.Equal((2, 2), (s.MapId, s.GetMonCount()));
        Assert.Equal(6, s.GetMonPoint(1)!.MonsterID);
        Assert.Null(s.GetMonPoint(2));

        // The block type number 1 is Trap, and the "0" in the last cell reads as an empty ResName.
        Load<BlockReference>(h, "thing.txt", Row(3, "Spikes", 1, 40, 1.5, "0"));
        var b = BlockReference.GetReference(3)!;
        Assert.Equal((BlockType.Trap, 40, 1.5f, ""), (b.BlockType, b.AttackPoint, b.TrapInterval, b.ResName));
    }

    [Fact]
    public void EventColumnsPutEachTagBeforeItsDescription()
    {
        using var h = new TestHost(ownContent: true);
        // The first two items take nine cells: text, tag, description, then three pairs of option
        // text and result id. The third has only a text and a description, so the final 9 is
        // InitEventTag and not a tag of item 3.
        Load<EventReference>(h, "event.txt", Row(1, "dialog", "it1", 4, "desc1", "o11", 11, "o12", 12, "o13", 13,
            "it2", 5, "desc2", "o21", 21, "o22", 22, "o23", 23, "it3", "desc3", 9));
        var e = EventReference.GetReference(1)!;
        Assert.Equal(("dialog", "it1", 4, "desc1"), (e.DialogText, e.ItemText1, e.EventTag1, e.ItemDesc1));
        Assert.Equal(("o11", 11, "o12", 12, "o13", 13), (e.OptionDesc11, e.OptionResultId11, e.OptionDesc12, e.OptionResultId12, e.OptionDesc13, e.OptionResultId13));
        Assert.Equal(("it2", 5, "desc2"), (e.ItemText2, e.EventTag2, e.ItemDesc2));
        Assert.Equal(("o21", 21, "o22", 22, "o23", 23), (e.OptionDesc21, e.OptionResultId21, e.OptionDesc22, e.OptionResultId22, e.OptionDesc23, e.OptionResultId23));
        Assert.Equal(("it3", "desc3", 9), (e.ItemText3, e.ItemDesc3, e.InitEventTag));

        // The spaces in " 2 | 8 " must not stop the parse, and the value list must keep signs and
        // fractions, as -0.02 shows.
        Load<EventResultReference>(h, "event_result.txt", Row(2, "weaker", " 2 | 8 ", "-5|-0.02", 7, 32, 2));
        var r = EventResultReference.GetReference(2)!;
        Assert.Equal((2, "weaker", 7, 32, 2), (r.m_ID, r.m_EventDesc, r.m_PropUP, r.m_PropID, r.m_GoodID));
        Assert.Equal(new[] { 2, 8 }, r.PropertyType);
        Assert.Equal(new[] { -5f, -0.02f }, r.m_NatureValue);
    }

    [Fact]
    public void MinorTablesColumns()
    {
        using var h = new TestHost(ownContent: true);
        Load<UpgradeReference>(h, "upgrade.txt", Row(3, 120));
        Assert.Equal((3, 120), (UpgradeReference.GetReference(3)!.Level, UpgradeReference.GetReference(3)!.Exp));
        Load<EffectReference>(h, "effect.txt", Row(4, "eff_hit"));
        Assert.Equal((4, "eff_hit"), (EffectReference.GetReference(4)!.EffectID, EffectReference.GetReference(4)!.EffectName));
        Load<CurrencyReference>(h, "currency.txt", Row(2, "Gold"));
        Assert.Equal("Gold", CurrencyReference.GetReference(2)!.Name);
        // Both rows belong to role 8 but differ in mode and stage span. The 150 in the first row
        // must be held to 100, which the DropPercent check confirms.
        Load<DropReference>(h, "drop.txt", Row(1, 8, 0, "2|5", 150, "17|18"), Row(2, 8, 1, "1|20", 100, "19"));
        var d = DropReference.GetReference(1)!;
        Assert.Equal((8, BattleMode.Classic, new SpanInt(2, 5), 100), (d.RoleId, d.BattleMode, d.ClampStage, d.DropPercent));
        Assert.Equal(new[] { 17, 18 }, d.BoxIds);
        Assert.Equal(2, DropReference.GetDropList(8)!.Count);
        Assert.Equal(new List<int> { 17, 18 }, DropReference.GetDropBoxIds(8, 3, BattleMode.Classic));
        // Stage 7 lies outside the first row's span of 2 to 5. The second row's span of 1 to 20
        // does cover it, but that row is for mode 1, so a search that forgot the mode would return
        // box 19 instead of null.
        Assert.Null(DropReference.GetDropBoxIds(8, 7, BattleMode.Classic));
        Load<AttachAbilityReference>(h, "attach_ability.txt", Row(2, "Power", 2, "2,4,6", "d1", "d2", "d3", "big", "small", "grey"));
        var aa = AttachAbilityReference.GetReference(2)!;
        Assert.Equal((AttachType.Power, "d1", "d2", "d3", "big", "small", "grey"), (aa.Type, aa.ActiveDesc1, aa.ActiveDesc2, aa.ActiveDesc3, aa.BigIcon, aa.SmallIcon, aa.GreyIcon));
    }

    [Fact]
    public void InterfaceCaptionsFillTheirArraysInFileOrder()
    {
        using var h = new TestHost(ownContent: true);
        var cells = new List<object> { 4 };
        // The caption in column n is "cn", so a mismatch tells at once which column was read.
        for (int i = 2; i <= 60; i++) cells.Add("c" + i);
        Load<UILangTextReference>(h, "uilanguage.txt", Row(cells.ToArray()));
        var u = UILangTextReference.GetReference(4)!;
        Assert.Equal(("c2", "c3"), (u.StartGame, u.MaxStage));
        // Three arrays take runs of neighbouring columns: 4 to 8, 32 to 35 and 48 to 53. A wrong
        // array length would shift the captions behind it, which the checks on c9, c36 and c54
        // right after the runs would catch.
        Assert.Equal(new[] { "c4", "c5", "c6", "c7", "c8" }, u.HomeNavigation);
        Assert.Equal(("c9", "c30", "c31"), (u.EquipTitle, u.Equip, u.QualityTips));
        Assert.Equal(new[] { "c32", "c33", "c34", "c35" }, u.Quality);
        Assert.Equal(("c36", "c47"), (u.Stage, u.WishingWell));
        Assert.Equal(new[] { "c48", "c49", "c50", "c51", "c52", "c53" }, u.WishingWellInfo);
        Assert.Equal(("c54", "c55", "c60"), (u.WishingWellBtn, u.WishingWellClose, u.SettlementBtn));
    }
}
