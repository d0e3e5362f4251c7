using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Menus;

/// <summary>Buying a car with coins, and the free-coins offer that asks the ad manager for a rewarded video.</summary>
public sealed partial class VehicleSelection
{
    public void showDialogs()
    {
        var i = activeObjectIdx;
        var progress = Progress.Of(Runtime);
        // Coins equal to the price are enough, as the purchase itself has always agreed.
        if (IsForSale(i) && progress.Coins >= PriceOf(i) && !progress.Owns(i))
            unlockDialog?.SetActive(true);
        else
            insuficientCash?.SetActive(true);
    }

    public void UnlockYesFun()
    {
        playClickSound();
        unlockFunction();
        unlockDialog?.SetActive(false);
    }

    public void unlockFunction()
    {
        var i = activeObjectIdx;
        if (!IsForSale(i))
            return;
        Progress.Of(Runtime).Buy(i, PriceOf(i));
    }

    public void UnlockNoBtn()
    {
        playClickSound();
        unlockDialog?.SetActive(false);
    }

    public void CashOKBtnFun()
    {
        playClickSound();
        insuficientCash?.SetActive(false);
    }

    public void freecoin()
    {
        playClickSound();
        rewardsucceded?.SetActive(true);
    }

    public void Givereward()
    {
        playClickSound();
        rewardsucceded?.SetActive(false);
        // Asked for either way (a network with nothing ready asks for one); with none ready the player is told so.
        var ready = videoOffer?.VideoReady ?? true;
        AdManager.Instance?.ShowSequence(2);
        if (!ready)
            videoOffer!.SayNoneReady();
    }

    public void rewardBtnFun()
    {
        playClickSound();
        rewardsucceded?.SetActive(false);
    }

    /// <summary>Every car but the first is bought once; the data gives how many there are.</summary>
    private bool IsForSale(int index) => index >= 1 && index < vehicleList.Length;

    /// <summary>The purchase price of index 1 onward: the five named prices, then the price list for the cars beyond them.</summary>
    private int PriceOf(int index) => index switch
    {
        1 => Vehicle2Price,
        2 => Vehicle3Price,
        3 => Vehicle4Price,
        4 => Vehicle5Price,
        5 => Vehicle6Price,
        _ => index >= 0 && index < vehicleprice.Length ? vehicleprice[index] : 0,
    };
}
