using Core;

namespace Client;

/// <summary>The kinds of room of a chapter.</summary>
public enum StageType
{
    [GameEdit("普通關卡")] Normal = 0,
    [GameEdit("精英關卡")] Elite = 1,
    [GameEdit("營地關卡")] Campsite = 2,
    [GameEdit("寶藏關卡")] Treasure = 3,
    [GameEdit("許願池")] WishingWell = 4,
    [GameEdit("工匠房間")] Smithy = 5,
    [GameEdit("首領關卡")] Boss = 6,
}
