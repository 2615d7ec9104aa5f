using KorvelCars.Presentation;

namespace KorvelCars.Tests.Presentation;

/// <summary>A dialog that writes each hook it runs into a shared journal, as "Shop.OnPop(7)".</summary>
public sealed class RecordingDialog : Dialog
{
    public HookJournal journal = new();

    protected override void OnInit(object?[]? args) => journal.Add($"{dialogID}.OnInit({Describe(args)})");

    protected override void OnPop(object?[]? args) => journal.Add($"{dialogID}.OnPop({Describe(args)})");

    protected override void OnHide() => journal.Add($"{dialogID}.OnHide()");

    private static string Describe(object?[]? args) => args is null ? "" : string.Join(",", args);
}
