using Zelvan.Engine;

namespace Zelvan.Desktop.Tests;

/// <summary>The window reads the term tables beside its own opening, so the loader's first frame does not.</summary>
[Collection("Statics")]
public sealed class ShippedTermsTests : IDisposable
{
    public void Dispose() => Localization.Reset();

    [Fact]
    public void Terms_read_on_another_thread_are_the_ones_the_loader_would_read()
    {
        Localization.Reset();
        var own = Localization.LoadShipped();
        var loaderText = Localization.Get("w_load_1");
        Localization.Reset();

        DesktopHost.AwaitTerms(Task.Run(() => Localization.LoadShipped()));

        Assert.True(own > 100, $"{own} terms shipped");
        Assert.Equal(loaderText, Localization.Get("w_load_1"));
        Assert.NotEqual("w_load_1", loaderText);
    }

    // Half a table would stop the loader from reading the rest: it reads the tables only when none is there.
    [Fact]
    public void A_read_that_failed_halfway_leaves_no_table_so_the_loader_reads_them_itself()
    {
        Localization.Reset();
        var failed = Task.Run(() =>
        {
            Localization.LoadCsv("en", "key,text\nw_load_1,Half");
            throw new IOException("disk gone");
        });

        DesktopHost.AwaitTerms(failed);

        Assert.Empty(Localization.Languages);
    }
}
