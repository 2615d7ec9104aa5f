namespace KorvelCars.Backend;

/// <summary>
/// The envelope of every backend answer: <see cref="code"/> 0 is success. A fresh envelope holds a
/// default record, so an answer without "data" still hands its caller one.
/// </summary>
public sealed class ReqContainer<T> where T : class, new()
{
    public int code;
    public string? msg;
    public T data = new();
}
