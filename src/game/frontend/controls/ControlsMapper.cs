using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The controls mapper screen's logic, on the menu controller: copies of the match's on-screen
/// buttons under <see cref="MainHolderObject"/> are dragged and resized, the changes gathered in its
/// own layout record, which only "Done" stores. Showing the screen puts the copies where the stored
/// layout has them, so leaving without "Done" changes nothing; "Reset" forgets the stored layout
/// and puts every copy back in its own place at once.
/// </summary>
public sealed class ControlsMapper : Behaviour
{
    private static readonly HostLocal<ControlsMapper?> current = new(() => null);

    public static ControlsMapper? Instance { get => current.Value; private set => current.Value = value; }

    public MapperButton? SelectedMapperButton;
    public Transform? MainHolderObject;

    /// <summary>Names the selected button and its size; empty until one is chosen.</summary>
    public Text? SelectedLabel;

    /// <summary>Where "Done" and "Back" go.</summary>
    public Action? Leave;

    public ButtonLayoutListHolder ButtonLayoutListHolder { get; private set; } = new();

    protected override void Awake()
    {
        Instance = this;
        LoadButtonLayout();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads the stored layout (none: an empty one) and places the copies by it.</summary>
    public void LoadButtonLayout()
    {
        ButtonLayoutListHolder = ControlsLayoutRecord.Load();
        SetAccordingToLayout();
    }

    /// <summary>Copies at their own places first, then those of the layout's entries.</summary>
    public void SetAccordingToLayout()
    {
        foreach (var button in Buttons())
        {
            button.RectTransform.AnchoredPosition = button.DefaultPosition;
            button.RectTransform.LocalScale = System.Numerics.Vector3.One;
        }
        if (MainHolderObject != null) ButtonLayoutListHolder.Apply(MainHolderObject, includeInactive: false);
        SetSelectedMapperButton(null);
    }

    /// <summary>Shows the screen's copies as the stored layout has them.</summary>
    public void Open() => LoadButtonLayout();

    public void SetSelectedMapperButton(MapperButton? button)
    {
        SelectedMapperButton?.ShowSelected(false);
        SelectedMapperButton = button;
        button?.ShowSelected(true);
        if (button != null) UpdateProperties();
        ShowSelection();
    }

    public void OnPlusButton() => Resize(+1);

    public void OnMinusButton() => Resize(-1);

    /// <summary>One step bigger (while the x scale is below 2) or smaller (while above 0.2).</summary>
    private void Resize(int direction)
    {
        if (SelectedMapperButton == null) return;
        var rect = SelectedMapperButton.RectTransform;
        float x = rect.LocalScale.X;
        if (direction > 0 ? x < ControlsLayoutBounds.GrowBelow : x > ControlsLayoutBounds.ShrinkAbove)
            rect.LocalScale = ControlsLayoutBounds.ClampScale(Tenths(rect.LocalScale + new System.Numerics.Vector3(direction * ControlsLayoutBounds.ScaleStep)));
        UpdateProperties();
        ShowSelection();
    }

    /// <summary>Steps land on tenths, so ten of them make one whole and the bounds hold exactly.</summary>
    private static System.Numerics.Vector3 Tenths(System.Numerics.Vector3 scale) =>
        new(MathF.Round(scale.X * 10f) / 10f, MathF.Round(scale.Y * 10f) / 10f, MathF.Round(scale.Z * 10f) / 10f);

    /// <summary>Writes the selected copy's place and size into the layout.</summary>
    public void UpdateProperties()
    {
        if (SelectedMapperButton == null) return;
        var rect = SelectedMapperButton.RectTransform;
        ButtonLayoutListHolder.Update(SelectedMapperButton.GameObject.Name, rect.AnchoredPosition, rect.LocalScale);
    }

    public void OnDoneButton()
    {
        ControlsLayoutRecord.Save(ButtonLayoutListHolder);
        Leave?.Invoke();
    }

    /// <summary>Leaves without storing; the next opening shows the stored layout again.</summary>
    public void OnBackButton() => Leave?.Invoke();

    public void OnResetButton()
    {
        ControlsLayoutRecord.Delete();
        ButtonLayoutListHolder = new ButtonLayoutListHolder();
        SetAccordingToLayout();
    }

    private IEnumerable<MapperButton> Buttons() =>
        MainHolderObject == null ? [] : MainHolderObject.GameObject.GetComponentsInChildren<MapperButton>(includeInactive: true);

    private void ShowSelection()
    {
        if (SelectedLabel == null) return;
        SelectedLabel.Value = SelectedMapperButton == null
            ? "Drag a button to move it, then - and + resize it."
            : SelectedMapperButton.GameObject.Name + "   size " + SelectedMapperButton.RectTransform.LocalScale.X.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
