namespace KorvelCars.Backend;

/// <summary>One diamond change not yet taken by the server.</summary>
public sealed class PendingChange
{
    public long id;
    public float value;
    public string source = "";

    /// <summary>Sent and not answered yet; not kept, so a change cut off by a quit is sent again.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool sending;
}
