/*
 * Separates equipment from other items, with MaxValue one past the last kind.
 */
namespace Client;

public enum ItemType
{
    Equip = 0,
    Item = 1,
    MaxValue = 2,
}
