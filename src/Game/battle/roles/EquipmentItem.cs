namespace Client;

/// <summary>One equipment slot of the hero: its piece (or none) and the slot's "new" badge on the home screen.</summary>
public struct EquipmentItem
{
    public ClientEquipment? Item;
    public bool HasNew;

    public EquipmentItem(ClientEquipment? item, bool hasNew)
    {
        Item = item;
        HasNew = hasNew;
    }
}
