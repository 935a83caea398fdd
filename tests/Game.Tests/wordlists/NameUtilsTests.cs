/*
 * Checks the name and mail-suffix lists of NameUtils and the random pickers that draw from them.
 * The list tests fix exact sizes and shapes, so a change to a list's contents may need a change
 * here too. The picker tests make real random draws, look each result up in the lists it should
 * come from, and accept a range around the expected share instead of an exact count.
 */
using System.Text.RegularExpressions;

namespace GemMaze.Game.Tests.Wordlists;

public sealed class NameUtilsTests
{
    /// <summary>
    /// Each row holds a property name, the exact entry count and a pattern for the whole entry. A
    /// lookahead such as (?=.{6,12}$) bounds the total length where the parts alone do not:
    /// "example.com" has 11 characters and passes.
    /// </summary>
    public static TheoryData<string, int, string> Lists => new()
    {
        { nameof(NameUtils.FEMALE_FIRST_NAMES), 200, "^[A-Za-z]{3,10}$" },
        { nameof(NameUtils.LAST_NAMES), 200, "^[A-Za-z]{3,10}$" },
        { nameof(NameUtils.ENGLISH_NAMES), 206, "^[A-Za-z]{3,11}$" },
        { nameof(NameUtils.EMAIL_SUFFIX), 14, @"^(?=.{6,12}$)[a-z0-9]+(\.[a-z0-9]+){1,2}$" },
        { nameof(NameUtils.CHINESE_NAMES), 110, @"^\p{IsCJKUnifiedIdeographs}{2,6}$" },
        { nameof(NameUtils.JAPAN_NAMES), 43, @"^[\p{IsCJKUnifiedIdeographs}\p{IsKatakana}\p{IsHiragana}]{2,6}$" },
        { nameof(NameUtils.KOREA_NAMES), 25, "^.{2,8}$" },
        { nameof(NameUtils.FLAG_NAMES), 19, @"^(?=.{5,29}$)[A-Z][a-z]+(-[A-Z][a-z]+)*( \([A-Z][a-z]+(-[A-Z][a-z]+)*\))?$" },
    };

    /// <summary>
    /// Looks the property up by name, so the theories can pass plain strings as their data; the
    /// cast also requires the property to be a read-only string list.
    /// </summary>
    private static IReadOnlyList<string> List(string name)
        => (IReadOnlyList<string>)typeof(NameUtils).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_list_has_its_size_and_kind_of_entry(string name, int size, string shape)
    {
        var list = List(name);
        Assert.Equal(size, list.Count);
        Assert.All(list, entry => Assert.Matches(shape, entry));
        // An array would pass the cast in List, since it implements IReadOnlyList too, so its type
        // has to be ruled out separately.
        Assert.IsNotType<string[]>(list); // callers cannot write into the list
    }

    [Fact]
    public void The_name_lists_are_made_up_and_hold_what_their_parts_say()
    {
        Assert.Equal(201, NameUtils.MaleFirstNameCount);
        Assert.Equal(200, NameUtils.FEMALE_FIRST_NAMES.Distinct().Count());
        var english = NameUtils.ENGLISH_NAMES;
        // Order matters in this list: the first EnglishMaleEntries names are male and the rest are
        // female.
        Assert.All(english.Take(NameUtils.EnglishMaleEntries), n => Assert.True(NameUtils.IsMaleFirstName(n), n));
        var female = english.Skip(NameUtils.EnglishMaleEntries).ToList();
        Assert.All(female, n => Assert.Contains(n, NameUtils.FEMALE_FIRST_NAMES));
        Assert.Equal(100, female.Distinct().Count());
        // Repeats are expected here: 13 female names occur exactly twice, which is why the
        // distinct count is checked apart from them.
        Assert.Equal(13, female.GroupBy(n => n).Count(g => g.Count() == 2));
        // These six entries are why the Korean row in Lists checks only the length and not the
        // script.
        Assert.Equal(6, NameUtils.KOREA_NAMES.Count(n => !Regex.IsMatch(n, @"^\p{IsHangulSyllables}+$")));
        Assert.Equal(2, NameUtils.FLAG_NAMES.Count(n => n.Contains('(')));
        // These domains are reserved for examples and tests, so a generated address belongs to
        // nobody.
        Assert.All(NameUtils.EMAIL_SUFFIX, d => Assert.Matches(@"(^|\.)example(\.(com|org|net))?$|\.test$", d));
    }

    [Theory]
    [InlineData("China", nameof(NameUtils.CHINESE_NAMES))]
    [InlineData("Japan", nameof(NameUtils.JAPAN_NAMES))]
    [InlineData("South-Korea", nameof(NameUtils.KOREA_NAMES))]
    [InlineData("china", nameof(NameUtils.ENGLISH_NAMES))]
    [InlineData("Mars", nameof(NameUtils.ENGLISH_NAMES))]
    [InlineData("", nameof(NameUtils.ENGLISH_NAMES))]
    [InlineData(null, nameof(NameUtils.ENGLISH_NAMES))]
    public void The_country_picks_the_list_exactly(string? country, string list)
    {
        var names = List(list);
        // Repeated because a single draw from a wrong list could still match by chance if the
        // lists share a name.
        for (int i = 0; i < 50; i++) Assert.Contains(NameUtils.getRandomChineseName(country), names);
    }

    [Fact]
    public void All_draws_the_lists_about_three_five_one_one_and_never_an_empty_name()
    {
        const int draws = 20000;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            var name = NameUtils.getRandomChineseName("All");
            Assert.False(string.IsNullOrEmpty(name));
            // The lists are tried in this order, so a shared name counts for the first that holds
            // it, and whatever is left counts as Korean.
            var from = NameUtils.ENGLISH_NAMES.Contains(name) ? "en" : NameUtils.CHINESE_NAMES.Contains(name) ? "zh" : NameUtils.JAPAN_NAMES.Contains(name) ? "ja" : "ko";
            counts[from] = counts.GetValueOrDefault(from) + 1;
        }
        // Weights 3, 5, 1 and 1 give shares of 0.3, 0.5, 0.1 and 0.1. Over 20000 draws the
        // standard deviation of the first is about 0.003, so a margin of 0.02 almost never fails
        // by chance.
        Assert.InRange(counts["en"] / (double)draws, 0.28, 0.32);
        Assert.InRange(counts["zh"] / (double)draws, 0.48, 0.52);
        Assert.InRange(counts["ja"] / (double)draws, 0.085, 0.115);
        Assert.InRange(counts["ko"] / (double)draws, 0.085, 0.115);
    }

    [Fact]
    public void Names_and_addresses_are_built_from_the_lists_and_spread_evenly()
    {
        int male = 0;
        var seen = new HashSet<string>();
        for (int i = 0; i < 4000; i++)
        {
            var first = NameUtils.getRandomEnglishFirstName();
            if (NameUtils.IsMaleFirstName(first)) male++;
            else Assert.Contains(first, NameUtils.FEMALE_FIRST_NAMES);
            // With 201 male and 200 female names, each is expected about ten times in 4000 draws,
            // so nearly all of them should turn up.
            seen.Add(first);

            var full = NameUtils.getRandomEnglishName().Split(' ');
            Assert.Equal(2, full.Length);
            Assert.True(NameUtils.IsMaleFirstName(full[0]) || NameUtils.FEMALE_FIRST_NAMES.Contains(full[0]), full[0]);
            Assert.Contains(full[1], NameUtils.LAST_NAMES);

            var mail = NameUtils.getRandomEmailAddress().Split('@');
            Assert.Equal(2, mail.Length);
            Assert.Contains(mail[1], NameUtils.EMAIL_SUFFIX);
            // The mailbox part has no separator between the names, so each last name is tried as
            // an ending and the rest must be a first name: with "Reed", "AnnaReed" leaves "Anna".
            Assert.Contains(NameUtils.LAST_NAMES, last => mail[0].EndsWith(last, StringComparison.Ordinal)
                && (NameUtils.IsMaleFirstName(mail[0][..^last.Length]) || NameUtils.FEMALE_FIRST_NAMES.Contains(mail[0][..^last.Length])));
        }
        // An even split gives 2000 with a standard deviation of about 32, so 200 either way is
        // some six deviations.
        Assert.InRange(male, 1800, 2200);
        // Calls in quick succession are independent: they spread over the whole of both lists.
        Assert.True(seen.Count > 350, $"{seen.Count} different given names");
    }

    [Fact]
    public void nextValue_takes_the_one_entry_and_refuses_an_empty_or_missing_list()
    {
        Assert.Equal("only", NameUtils.nextValue(["only"]));
        // Assert.Throws wants the exact type, so an ArgumentNullException for the null list below
        // would fail the test.
        Assert.Throws<ArgumentOutOfRangeException>(() => NameUtils.nextValue(Array.Empty<string>()));
        Assert.Throws<NullReferenceException>(() => NameUtils.nextValue(null!));
    }
}
