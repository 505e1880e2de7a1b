/*
 * Runs CatalogCheck over the shipped catalog and over temporary copies that a test damages, then
 * compares the problem texts it returns. A test creates a CatalogFixture, deletes, rewrites or
 * copies a file in it, and hands it to Check, which reads the fixture's folder through a
 * CatalogResourceProvider. Some tests demand one problem in total; others search the list, because
 * one edit can upset several rules. The wording of the problems is therefore a contract: changing
 * a message in the check means changing it here.
 */
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

public class CatalogCheckTests
{
    [Fact]
    public void ShippedCatalog_PassesTheCheck()
    {
        Catalog.Install();
        List<string> problems = CatalogCheck.Run();
        // The joined problems serve as the failure message, so a failing run names the catalog
        // files to mend.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static List<string> Check(CatalogFixture fx) => CatalogCheck.Run(new CatalogResourceProvider(fx.Root));

    /// <summary>
    /// Demands one problem in total, so a single fault that sets off a follow-on report fails as
    /// well. The count and the parts are checked on the same joined text, which is also the failure
    /// message.
    /// </summary>
    static void AssertOneProblem(CatalogFixture fx, params string[] parts)
    {
        List<string> problems = Check(fx);
        string all = string.Join("\n", problems);
        Assert.True(problems.Count == 1, all);
        foreach (string part in parts) Assert.Contains(part, all);
    }

    /// <summary>
    /// The removed entries have ids below the count, so an id still leads to them: with RimsCount
    /// 12 the ids run from 0 to 11, and with BackFireCount 6 the last one is 5, stored as 05.json.
    /// </summary>
    [Theory]
    [InlineData("Rims/3.json", "RimsCount is 12")]
    [InlineData("Lables/35.json", "LablesCount is 40")]
    [InlineData("BackFires/05.json", "BackFireCount is 6")]
    [InlineData("FrontZenon/00.json", "ZenonFCount is 6")]
    public void MissingPartEntry_IsReportedByFileAndCount(string file, string count)
    {
        using var fx = new CatalogFixture();
        fx.Delete(file);
        AssertOneProblem(fx, file + ": missing", count);
    }

    [Fact]
    public void MissingCar_IsReportedWithTheListThatNamesIt()
    {
        using var fx = new CatalogFixture();
        fx.Delete("Cars/7.json");
        List<string> problems = Check(fx);
        string all = string.Join("\n", problems);
        Assert.Contains("Cars/7.json: missing (GeneralData.json, field carIdToView[7])", all);
        // A car that cannot be read has no class to compare, so no line of the form "car 4 is of
        // class 1, not 0" may appear for this place in the class list.
        Assert.DoesNotContain("carsInSameClass[1].Cars[3]: car", all);
    }

    [Fact]
    public void MissingGeneralData_IsOneClearProblem()
    {
        using var fx = new CatalogFixture();
        fx.Delete("GeneralData.json");
        // The part counts and car lists come from this file, so without it the check has nothing
        // to walk through and must not add a report for each part folder.
        AssertOneProblem(fx, "GeneralData.json: missing");
    }

    /// <summary>
    /// Columns are file, text to find, replacement, then the place and the reason that the report
    /// must give. The two bodyColor rows show that a colour needs its alpha digits: "#5FA8D3" is
    /// refused just as "blue" is. A misspelt member is reported under the misspelt name.
    /// </summary>
    [Theory]
    [InlineData("Rims/4.json", "{", "{ oops", "Rims/4.json (line 1)", "invalid")]                       // not JSON
    [InlineData("Cars/2.json", "\"speed\": 162.1", "\"speed\": \"fast\"", "Cars/2.json, field speed", "could not be converted")]
    [InlineData("Cars/2.json", "\"diff\": \"FWD\"", "\"diff\": \"FourByFour\"", "Cars/2.json, field diff", "could not be converted")]
    [InlineData("Cars/2.json", "\"bodyColor\": \"#5FA8D3FF\"", "\"bodyColor\": \"blue\"", "Cars/2.json, field bodyColor", "is not a colour")]
    [InlineData("Cars/2.json", "\"#5FA8D3FF\"", "\"#5FA8D3\"", "Cars/2.json, field bodyColor", "is not a colour")]
    [InlineData("Hoods/1.json", ",\n  \"ColorAble\": true", "", "Hoods/1.json", "missing required properties including: 'ColorAble'")]
    [InlineData("Roofs/2.json", "\"roof_scoop\"", "null", "Roofs/2.json, field obj", "null")]
    [InlineData("Beeps/2.json", "\"audio\"", "\"adio\"", "Beeps/2.json, field adio", "")]  // misspelt member
    [InlineData("GeneralData.json", "\"maxUp\": 8", "\"maxUp\": [8]", "GeneralData.json, field maxUp", "could not be converted")]
    public void MalformedFile_IsReportedByFileAndField(string file, string oldText, string newText, string where, string why)
    {
        using var fx = new CatalogFixture();
        fx.Replace(file, oldText, newText);
        List<string> problems = Check(fx);
        string all = string.Join("\n", problems);
        // Place and reason must stand in the same problem. Searching the joined text would also
        // pass when one line held the place and another the reason.
        Assert.True(problems.Exists(p => p.Contains(where, StringComparison.Ordinal) && p.Contains(why, StringComparison.Ordinal)), all);
    }

    [Fact]
    public void EntryBeyondTheCount_IsReported()
    {
        using var fx = new CatalogFixture();
        // With 12 rims the ids end at 11, so 12.json is the first file past the end.
        // BackFires/1.json fails for another reason: its number is in range, but id 1 is looked up
        // as 01.json.
        File.Copy(fx.PathOf("Rims/1.json"), fx.PathOf("Rims/12.json"));
        File.Copy(fx.PathOf("BackFires/01.json"), fx.PathOf("BackFires/1.json"));
        List<string> problems = Check(fx);
        Assert.Equal(2, problems.Count);
        Assert.Contains("Rims/12.json: not reached by any id (RimsCount is 12)", problems);
        Assert.Contains("BackFires/1.json: not reached by any id (BackFireCount is 6)", problems);
    }

    /// <summary>
    /// The search texts hold line breaks and indents because Replace compares raw file text, so a
    /// change in the JSON layout breaks these rows. The 0 after "Cars": [ pins that edit to a class
    /// list that starts with car 0.
    /// </summary>
    [Theory]
    [InlineData("\"carsCount\": 28", "\"carsCount\": 29", "field carIdToView: holds 28 ids, carsCount is 29")]
    [InlineData("\"carIdToView\": [\n    0,", "\"carIdToView\": [\n    99,", "Cars/99.json: missing (GeneralData.json, field carIdToView[0])")]
    [InlineData("\"Cars\": [\n        0,", "\"Cars\": [\n        4,", "carsInSameClass[0].Cars[0]: car 4 is of class 1, not 0")]
    [InlineData("\"class_id\": 0", "\"class_id\": 9", "has no entry for class 9 of Cars/0.json")]
    [InlineData("\"spoilers\": [\n    \"spoiler_lip\",\n    \"spoiler_duckbill\"\n  ]", "\"spoilers\": []", "Cars/0.json, field spoilers: needs at least one spoiler")]
    [InlineData("\"YellowCost\": 20000", "\"YellowCost\": -5", "Cars/0.json, field YellowCost: a price must be 0 or more")]
    [InlineData("\"id\": 0,", "\"id\": 3,", "Cars/0.json, field id: is 3, the file name says 0")]
    public void InconsistentCarLists_AreReported(string oldText, string newText, string expected)
    {
        using var fx = new CatalogFixture();
        // Rows carry no file name, so it is picked from the search text. A new row for another
        // GeneralData member must be added to this condition, or Replace looks in Cars/0.json and
        // fails its own assertion.
        string file = oldText.Contains("carsCount") || oldText.Contains("carIdToView") || oldText.Contains("\"Cars\"")
            ? "GeneralData.json" : "Cars/0.json";
        fx.Replace(file, oldText, newText);
        List<string> problems = Check(fx);
        // The count is left open, since one edit can break more than one rule: putting 99 in place
        // of the first id also takes car 0 out of the list.
        Assert.True(problems.Exists(p => p.Contains(expected, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    [Fact]
    public void PriceListsTooShort_AreReported()
    {
        using var fx = new CatalogFixture();
        // An empty list is still valid JSON of the right type, so it loads, and the minimum length
        // rule has to catch it.
        fx.Replace("GeneralData.json", "\"plate\": [\n    {\n      \"green\": 0,\n      \"yellow\": 500\n    }\n  ]", "\"plate\": []");
        List<string> problems = Check(fx);
        Assert.Contains("GeneralData.json, field plate: needs at least 1 price, has 0", problems);
    }

    [Fact]
    public void InstallAndCheck_LogsEachProblem()
    {
        using var fx = new CatalogFixture();
        fx.Delete("Hoods/2.json");
        Vendrake.Engine.Core.Log.ToConsole = false;
        // The log is static, so it is emptied first; otherwise a line left by an earlier test
        // could satisfy the Contains below.
        Vendrake.Engine.Core.Log.ClearRecent();
        IReadOnlyList<string> problems = Catalog.InstallAndCheck(fx.Root);
        Assert.Single(problems);
        Assert.True(Vendrake.Engine.Core.Log.Contains("catalog: Hoods/2.json: missing"));
    }

    [Fact]
    public void HugeCount_IsOneProblem_NamingFileAndField()
    {
        using var fx = new CatalogFixture();
        // 2000000000 is below the int maximum of 2147483647, so it reads as a number, and the
        // limit rule has to catch it, not the JSON reader.
        fx.Replace("GeneralData.json", "\"RimsCount\": 12", "\"RimsCount\": 2000000000");
        List<string> problems = Check(fx);
        Assert.Contains("GeneralData.json, field RimsCount: count 2000000000 is above the limit of " + CatalogCheck.MaxCount, problems);
        // Ids up to the limit are looked up; those that are not there are listed up to the cap.
        Assert.Equal(CatalogCheck.MaxListed + 1, problems.Count);
        // The one entry beyond MaxListed is the summary of what was cut, and it must come last.
        Assert.Matches("^and \\d+ more$", problems[^1]);
    }
}
