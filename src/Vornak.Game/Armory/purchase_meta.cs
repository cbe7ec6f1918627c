using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Armory;

/// <summary>
/// One item button's offer in the store: how many items the pack holds and what it costs. The + and − beside
/// the item step the pack from one item at its base price up to five, 100 coins for each item more.
/// </summary>
public class purchase_meta : Behaviour
{
    /// <summary>Biggest pack the steps reach.</summary>
    public const int MaxCount = 5;

    /// <summary>What one more item in the pack adds to its price.</summary>
    public const int PricePerItem = 100;

    /// <summary>Shows <see cref="price"/>; may be empty.</summary>
    public Text? text_label;

    /// <summary>Items in the pack.</summary>
    public int number_of_items = 1;

    /// <summary>Coin price of the pack.</summary>
    public int price = 200;

    /// <summary>The pack-size step, 1 to <see cref="MaxCount"/>.</summary>
    public int count = 1;

    /// <summary>Shows <see cref="number_of_items"/>; may be empty.</summary>
    public Text? size_label;

    // The pack as the scene set it up: each time the store comes up the offer starts from it again.
    private int baseItems;
    private int basePrice;

    protected override void Awake()
    {
        baseItems = number_of_items;
        basePrice = price;
        if (text_label != null)
        {
            ShowPrice();
        }
    }

    protected override void OnEnable()
    {
        count = 1;
        number_of_items = baseItems;
        price = basePrice;
        ShowPrice();
    }

    /// <summary>One item more in the pack, up to five.</summary>
    public void Add()
    {
        count++;
        if (count >= MaxCount + 1)
        {
            count = MaxCount;
            return;
        }

        number_of_items = count;
        price += PricePerItem;
        ShowPrice();
    }

    /// <summary>One item fewer, down to one.</summary>
    public void sub()
    {
        count--;
        if (count <= 0)
        {
            count = 1;
            return;
        }

        number_of_items = count;
        price -= PricePerItem;
        ShowPrice();
    }

    private void ShowPrice()
    {
        if (text_label != null)
        {
            text_label.Value = price.ToString(CultureInfo.InvariantCulture);
        }

        if (size_label != null)
        {
            size_label.Value = number_of_items.ToString(CultureInfo.InvariantCulture);
        }
    }
}
