using System.Numerics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens a list of the options over everything else
/// (a canvas layer of its own, below the drop-down or above it when there is no room below) with a
/// transparent blocker behind it that closes the list when clicked; clicking an option sets
/// <see cref="Value"/> and closes the list. <see cref="CaptionText"/> and <see cref="CaptionImage"/>
/// show the chosen option after each change and on <see cref="RefreshShownValue"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    private RectTransform? list;
    private RectTransform? blocker;

    public List<OptionData> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    public Text? CaptionText
    {
        get => field == null ? null : field;
        set => field = value;
    }

    public Image? CaptionImage
    {
        get => field == null ? null : field;
        set => field = value;
    }

    public DropdownStyle Style { get; set; } = new();

    /// <summary>The index of the chosen option; setting it clamps to the options and notifies on change.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list != null;

    /// <summary>The open list, while it is open.</summary>
    public RectTransform? ListRect => list == null ? null : list;

    public void SetValueWithoutNotify(int newValue) => Set(newValue, notify: false);

    public void AddOptions(IEnumerable<string> labels)
    {
        Options.AddRange(labels.Select(l => new OptionData(l)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption (after the options were changed directly).</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { } caption) caption.Value = option?.Text ?? "";
        if (CaptionImage is { } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    private void Set(int newValue, bool notify)
    {
        newValue = Options.Count == 0 ? 0 : Math.Clamp(newValue, 0, Options.Count - 1);
        if (newValue == value) return;
        value = newValue;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(newValue);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable()) return;
        var root = RectTransform.Canvas;
        if (root == null) return;

        blocker = RectTransform.Create("Blocker", root);
        blocker.Stretch();
        var blockerCanvas = blocker.GameObject.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortOrder = Style.ListSortOrder - 1;
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);

        list = RectTransform.Create("Dropdown List", root);
        var listCanvas = list.GameObject.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortOrder = Style.ListSortOrder;
        list.GameObject.AddComponent<Image>().Color = Style.ListColor;
        PlaceList(list, root);

        for (int i = 0; i < Options.Count; i++) AddItem(list, i);
    }

    private void PlaceList(RectTransform listRect, Canvas root)
    {
        var own = RectTransform.CanvasRect;
        float height = Options.Count * Style.ItemHeight;
        bool roomBelow = own.YMin - height >= 0f || own.YMax + height > root.Size.Y;
        listRect.Place(Vector2.Zero, roomBelow ? new Vector2(own.X, own.YMin) : new Vector2(own.X, own.YMax), new Vector2(own.Width, height),
            pivot: roomBelow ? new Vector2(0f, 1f) : Vector2.Zero);
    }

    private void AddItem(RectTransform parent, int index)
    {
        var item = RectTransform.Create($"Item {index}: {Options[index].Text}", parent);
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = Vector2.One;
        item.Pivot = new Vector2(0.5f, 1f);
        item.AnchoredPosition = new Vector2(0f, -index * Style.ItemHeight);
        item.SizeDelta = new Vector2(0f, Style.ItemHeight);
        item.GameObject.AddComponent<Image>().Color = index == value ? Style.SelectedItemColor : Style.ItemColor;
        item.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            Value = index;
            Hide();
        });

        var label = RectTransform.Create("Item Label", item);
        label.Stretch();
        label.OffsetMin = new Vector2(Style.TextPadding, 0f);
        var text = label.GameObject.AddComponent<Text>();
        text.Value = Options[index].Text;
        text.FontSize = Style.FontSize;
        text.Color = Style.TextColor;
        text.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>Closes the list; it stops catching the pointer at once and is destroyed at the end of the frame.</summary>
    public void Hide()
    {
        foreach (var part in new[] { list, blocker })
        {
            if (part == null) continue;
            part!.GameObject.SetActive(false);
            Destroy(part.GameObject);
        }
        list = null;
        blocker = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
