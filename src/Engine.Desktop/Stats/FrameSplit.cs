namespace Engine.Desktop.Stats;

/// <summary>
/// Where one frame's work went, in <see cref="System.Diagnostics.Stopwatch"/> ticks: reading the input and the
/// script, beginning the picture (the driver readies its target), the world's update (components, routines,
/// tweens, end of frame, destruction), the walk of the tree that hands the quads to the batch, and the flush
/// of the batch to the driver.
/// </summary>
public readonly record struct FrameSplit(long Input, long Begin, long Update, long Draw, long Flush);
