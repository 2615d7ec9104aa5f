using System.Runtime.CompilerServices;
using System.Text;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>A page or a part of one being written; <see cref="Add"/> encodes every value it is given.</summary>
internal sealed class Html
{
    internal StringBuilder Builder { get; } = new();

    public Html Add([InterpolatedStringHandlerArgument("")] ref HtmlText text) => this;

    public Raw ToRaw() => new(Builder.ToString());

    public override string ToString() => Builder.ToString();
}
