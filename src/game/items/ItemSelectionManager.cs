using Ragfall.Game.Content;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>
/// The local player's inventory, on every avatar but active only on the local player's: slot 0
/// always holds unlimited Frag grenades, pickups add slots of other kinds in the order they come,
/// each capped at its catalogue capacity, and a throw consumes one item of the selected slot.
/// On a desktop the number keys pick a slot (1 is the Frag slot) and the mouse wheel steps
/// through them.
/// </summary>
public sealed class ItemSelectionManager : Behaviour, IDeathDropSource
{
    public ItemProperties? ItemsData;
    public List<InventoryItem> InventoryList = new();
    public int SelectedIndex;
    public UIManager? UIManager;
    public CookingManager? CookingManager;
    public CharacterNetworkManager? CharacterNetworkManager;

    /// <summary>The drop table, for how much one pickup holds when the inventory spills at death.</summary>
    public AirDropData? AirDropData;

    private static readonly KeyCode[] slotKeys =
        [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9];

    public InventoryItem SelectedItem => InventoryList[SelectedIndex];

    protected override void Awake()
    {
        CookingManager ??= GetComponent<CookingManager>();
        CharacterNetworkManager ??= GetComponent<CharacterNetworkManager>();
    }

    protected override void Start()
    {
        if (CharacterNetworkManager == null || !CharacterNetworkManager.IsMine)
        {
            Enabled = false;
            return;
        }
        UIManager ??= UIManager.Instance;
        if (UIManager != null) UIManager.ItemSelectionManager = this;
        InitializeList();
    }

    protected override void Update()
    {
        for (int i = 0; i < slotKeys.Length && i < InventoryList.Count; i++)
            if (Input.GetKeyDown(slotKeys[i])) SelectItem(i);
        float wheel = Input.MouseScrollDelta.Y + (Input.GetButtonDown(InputNames.NextItem) ? 1f : 0f) - (Input.GetButtonDown(InputNames.PreviousItem) ? 1f : 0f);
        if (wheel != 0f && InventoryList.Count > 1)
            SelectItem((SelectedIndex + (wheel > 0f ? 1 : -1) + InventoryList.Count) % InventoryList.Count);
    }

    /// <summary>A fresh inventory: the unlimited Frag slot only, selected.</summary>
    public void InitializeList()
    {
        InventoryList = [new InventoryItem(ItemTypes.Frag, InventoryItem.Unlimited)];
        SelectedIndex = 0;
        UpdateUI();
    }

    /// <summary>Adds items to the slot of their kind (capped at its capacity), or opens a slot with the whole amount.</summary>
    public void AddItem(ItemTypes itemType, int giveAmount)
    {
        var slot = InventoryList.Find(s => s.ItemType == itemType);
        if (slot is null)
        {
            InventoryList.Add(new InventoryItem(itemType, giveAmount));
        }
        else
        {
            slot.Amount += giveAmount;
            int cap = ItemsData?.GetMaxCapacity(itemType) ?? 0;
            if (slot.Amount > cap) slot.Amount = cap;
        }
        UpdateUI();
    }

    /// <summary>Whether a pickup of the kind may be taken: no slot of it yet, or its slot is below capacity.</summary>
    public bool CanAddMore(ItemTypes incomingItem)
    {
        var slot = InventoryList.Find(s => s.ItemType == incomingItem);
        return slot is null || slot.Amount < (ItemsData?.GetMaxCapacity(incomingItem) ?? 0);
    }

    public void SelectItem(int index)
    {
        if (index < 0 || index >= InventoryList.Count) return;
        SelectedIndex = index;
        UpdateUI();
    }

    /// <summary>One item of the selected slot is gone; an emptied slot goes and the Frag slot is selected again.</summary>
    public void ItemUsedOrDropped()
    {
        if (SelectedIndex == 0) return;
        var slot = SelectedItem;
        slot.Amount--;
        if (slot.Amount <= 0)
        {
            InventoryList.RemoveAt(SelectedIndex);
            SelectedIndex = 0;
        }
        UpdateUI();
    }

    /// <summary>The network resource of the selected kind's projectile; none when the kind has no record.</summary>
    public string? GetSelectedItemResourceName() => ItemsData?.GetItemProperties(SelectedItem.ItemType)?.ItemResource;

    // What spills at death: every slot after the Frag slot, as pickups of the drop table's size.

    public IEnumerable<(int itemType, int amount)> DroppableStacks => InventoryList.Skip(1).Select(s => ((int)s.ItemType, s.Amount));

    public int GetGiveAmountByType(int itemType) => Math.Max(1, AirDropData?.GetGiveAmountByType((ItemTypes)itemType) ?? 1);

    public int ShieldItemType => (int)ItemTypes.HandHeldShield;

    public string PickupItemResource => AirDropData?.PickupItemResource ?? "PickupItem";

    public void UpdateUI()
    {
        if (UIManager != null) UIManager.UpdateInventoryUI(InventoryList, SelectedIndex);
        if (CookingManager != null) CookingManager.UpdateCookingInfo();
    }
}
