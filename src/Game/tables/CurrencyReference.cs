/*
 * Takes from each row just what the base reader consumes, and groups the enums that classify
 * currencies, their exchange sources and their costs. ReadTxt leaves the arrays at their empty
 * defaults, so check Length before indexing.
 */
using Core;

namespace Client;

/// <summary>"currency.txt": the currencies (id and name only; loaded, never queried).</summary>
public class CurrencyReference : CReferenceManager<CurrencyReference>
{
    public static readonly string FileName = "currency.txt";

    /// <summary>
    /// CurrencyType and CurrencyExchangeSource start at 1, so a default value of 0 matches no named
    /// member.
    /// </summary>
    public enum CurrencyType { Energy = 1, Glod = 2, Diamond = 3, Soul = 4 }
    public enum CurrencyExchangeSource { Gold = 1, Diamond = 2, Time = 3, Adv = 4, Drop = 5, Mondy = 6, Quality = 7 }
    public enum CurrencyCostMode { None = 0, EnterBattle = 1, EquipUpgrade = 2, BuyEnergy = 3, BuyGold = 4, Washing = 5 }

    public CurrencyExchangeSource[] ExchangeSource = Array.Empty<CurrencyExchangeSource>();
    public int[] ExchangeSourceValues = Array.Empty<int>();
    public int[] ExchangeValues = Array.Empty<int>();
    public CurrencyCostMode[] CostModes = Array.Empty<CurrencyCostMode>();
    public int[] CostValues = Array.Empty<int>();

    public override void ReadTxt(CArchiveRecord record) => base.ReadTxt(record);
}
