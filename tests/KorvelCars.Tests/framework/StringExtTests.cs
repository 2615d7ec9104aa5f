/*
 * Checks the string helpers: cutting text to a display width, splitting a URL, recognising mail
 * addresses and phone numbers, and masking characters. Each test passes literal input to one
 * static StringExt method and compares what comes back. No host or shared state is involved, so
 * the tests do not depend on their order.
 */
using System.Collections.Specialized;
using Korvel;

namespace KorvelCars.Tests.Framework;

public class StringExtTests
{
    /// <summary>
    /// A character that would cross the limit is dropped whole: at width 5, "ab" takes 2 and 名
    /// takes 2, and 字 would reach 6. The emoji is two chars in memory, and width 2 must drop both
    /// halves.
    /// </summary>
    [Theory]
    [InlineData("ab名字", 5, "ab名")]
    [InlineData("ab名字", 6, "ab名字")]
    [InlineData("ab名字", 4, "ab名")]
    [InlineData("abc", 2, "ab")]
    [InlineData("abc", 0, "")]
    [InlineData("名", 1, "")]
    [InlineData("", 3, "")]
    [InlineData("a😀b", 3, "a😀")]
    [InlineData("a😀b", 2, "a")]
    public void Names_are_cut_to_a_width_where_wide_characters_count_two(string input, long len, string kept)
    {
        Assert.Equal(kept, StringExt.RestrictStringBytes(input, len));
    }

    /// <summary>
    /// Keys come back in lower case while values stay as written, so %20 is not decoded. Pieces
    /// without an equals sign are dropped, and only the first question mark splits, which leaves
    /// "1?b=2" as the value of a.
    /// </summary>
    [Theory]
    [InlineData("https://h.example/p?Code=AB12&lang=zh", "https://h.example/p", "code=AB12;lang=zh")]
    [InlineData("https://h.example/p?x=%20y&&flag&Y=2", "https://h.example/p", "x=%20y;y=2")]
    [InlineData("https://h.example/p", "https://h.example/p", "")]
    [InlineData("https://h.example/p?", "https://h.example/p", "")]
    [InlineData("?a=1?b=2", "", "a=1?b=2")]
    [InlineData("", "", "")]
    public void A_url_splits_into_its_base_and_query_pairs(string url, string expectedBase, string pairs)
    {
        StringExt.ParseUrl(url, out string baseUrl, out NameValueCollection nvc);

        Assert.Equal(expectedBase, baseUrl);
        Assert.Equal(pairs, string.Join(";", nvc.AllKeys.Select(k => $"{k}={nvc[k]}")));
    }

    [Fact]
    public void A_missing_url_is_an_argument_failure_naming_it()
    {
        var e = Assert.Throws<ArgumentNullException>(() => StringExt.ParseUrl(null!, out _, out _));
        Assert.Equal("url", e.ParamName);
    }

    [Theory]
    [InlineData("player.one@mail.example.com", true)]
    [InlineData("write to a-b@x.cn", true)]
    [InlineData("a@b", false)]
    [InlineData("@mail.com", false)]
    [InlineData(null, false)]
    public void Mail_addresses_are_recognised_at_the_end_of_the_text(string? text, bool mail)
    {
        Assert.Equal(mail, StringExt.IsMail(text));
    }

    [Theory]
    [InlineData("13800138000", true)]
    [InlineData("138001380001234", true)]
    [InlineData("1380013800", false)]
    [InlineData("23800138000", false)]
    [InlineData(null, false)]
    public void Phone_numbers_start_with_one_and_ten_more_digits(string? text, bool phone)
    {
        Assert.Equal(phone, StringExt.IsPhoneNum(text));
    }

    /// <summary>
    /// The end index is exclusive: 3 to 7 masks indexes 3 through 6. An end of -1 or past the text
    /// means up to its end, a negative start counts as 0, and a start after the end masks nothing.
    /// </summary>
    [Theory]
    [InlineData("13800138000", 3, 7, "138****8000")]
    [InlineData("secret", 2, -1, "se****")]
    [InlineData("abc", 1, 99, "a**")]
    [InlineData("abc", -4, 1, "*bc")]
    [InlineData("abc", 2, 1, "abc")]
    public void Characters_in_a_range_are_masked(string text, int start, int end, string masked)
    {
        Assert.Equal(masked, StringExt.ReplaceChar(text, '*', start, end));
    }
}
