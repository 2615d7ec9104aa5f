using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Backend.Records;
using KorvelCars.Presentation;

namespace KorvelCars.Backend.Cash;

/// <summary>
/// A row of the country list, or the chosen country above it: the flag and the name. The flag drawn for
/// the country's code shows at once; a picture the backend names replaces it when it has arrived.
/// </summary>
public sealed class CountryItem : Component
{
    public const string FlagPrefix = "flag_";
    public const string UnknownFlag = FlagPrefix + "unknown";

    // Set by the template; only the rows of the list have a toggle.
    public Label textName = null!;
    public Image iconFlag = null!;
    public Toggle? toggle;
    public Action<RespCountry>? OnSelected;

    /// <summary>The flag picture is still to be fetched.</summary>
    public bool iconDirty;

    private RespCountry? _country;
    private Action<bool>? _onToggle;

    public RespCountry? Country
    {
        get => _country;
        set
        {
            _country = value;
            textName.Text = value?.name ?? "";
            iconFlag.Sprite = DrawnFlag(World, value?.abbr);
            iconDirty = true;
            if (SceneObject.ActiveInHierarchy)
            {
                LoadFlag();
            }
        }
    }

    /// <summary>The flag drawn for a two-letter country code, or the plain one for a code without its own.</summary>
    public static Sprite? DrawnFlag(World world, string? abbr)
    {
        string code = (abbr ?? "").Trim().ToUpperInvariant();
        return (code.Length > 0 ? world.Resources.Load<Sprite>(ResourceDefine.SpritePath(FlagPrefix + code)) : null)
            ?? world.Resources.Load<Sprite>(ResourceDefine.SpritePath(UnknownFlag));
    }

    public void SetGroup(ToggleGroup group)
    {
        if (toggle is not null)
        {
            toggle.Group = group;
        }
    }

    public void SetToggle(bool isOn) => toggle?.SetIsOnWithoutNotify(isOn);

    public void OnToggle(bool isOn)
    {
        if (isOn && _country is not null)
        {
            OnSelected?.Invoke(_country);
        }
    }

    protected override void Awake() => toggle?.OnValueChanged.AddListener(_onToggle ??= OnToggle);

    protected override void OnEnable() => LoadFlag();

    private void LoadFlag()
    {
        if (!iconDirty || string.IsNullOrEmpty(_country?.img))
        {
            return;
        }
        iconDirty = false;
        RespCountry asked = _country;
        StartRoutine(HttpHelper.DownloadWebTexture(asked.img!, sprite =>
        {
            // A row given another country meanwhile keeps that country's flag.
            if (ReferenceEquals(asked, _country))
            {
                iconFlag.Sprite = sprite;
            }
        }));
    }
}
