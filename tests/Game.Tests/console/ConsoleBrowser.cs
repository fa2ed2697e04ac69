using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;

namespace Studio.Varlo.Tests.console;

/// <summary>
/// Debian's Chromium, headless, driven through its chromedriver: the console as an operator's browser shows it. Each
/// step waits for what it expects to see; <see cref="Shot"/> keeps a picture of the page for a person to look at.
/// </summary>
sealed class ConsoleBrowser : IDisposable
{
    const string Chromium = "/usr/bin/chromium", Driver = "/usr/bin/chromedriver";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly ChromeDriver _driver;
    readonly Uri _address;
    readonly string _shots;

    /// <summary>Why the browser cannot run here, or null when it can.</summary>
    public static string? Missing => File.Exists(Chromium) && File.Exists(Driver)
        ? null
        : $"No browser for the console's tests: {Chromium} and {Driver} come with Debian's chromium and chromium-driver (tools/test.sh installs them).";

    public ConsoleBrowser(Uri address, string shots)
    {
        _address = address;
        _shots = Directory.CreateDirectory(shots).FullName;
        var options = new ChromeOptions { BinaryLocation = Chromium };
        options.AddArguments("--headless=new", "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage", "--window-size=1280,1100",
            "--user-data-dir=" + Directory.CreateTempSubdirectory("console-browser-").FullName);
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(Driver), Path.GetFileName(Driver));
        service.HideCommandPromptWindow = true;
        service.SuppressInitialDiagnosticInformation = true;
        _driver = new ChromeDriver(service, options, Patience);
    }

    public string Text => _driver.FindElement(By.TagName("body")).Text;

    public string Html => _driver.PageSource;

    /// <summary>Whether a script of a page ran (a script would raise an alert).</summary>
    public bool AlertShown
    {
        get
        {
            try
            {
                _driver.SwitchTo().Alert();
                return true;
            }
            catch (NoAlertPresentException)
            {
                return false;
            }
        }
    }

    public void Open(string path, string expect)
    {
        _driver.Navigate().GoToUrl(new Uri(_address, path));
        See(expect);
    }

    /// <summary>Waits until the page shows the text.</summary>
    public void See(string text) => Wait().Until(d => d.FindElement(By.TagName("body")).Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Types into (or picks in) the field of that name, inside <paramref name="form"/> when given.</summary>
    public void Type(string field, string text, IWebElement? form = null)
    {
        var input = (form ?? (ISearchContext)_driver).FindElement(By.Name(field));
        if (input.TagName == "select") input.FindElement(By.CssSelector($"option[value='{text}']")).Click();
        else
        {
            input.Clear();
            input.SendKeys(text);
        }
    }

    /// <summary>The table row that shows the text.</summary>
    public IWebElement RowHolding(string text) =>
        _driver.FindElement(By.XPath($"//tr[td[contains(normalize-space(.), {XPathText(text)})]]"));

    /// <summary>Presses the button with that label (inside <paramref name="scope"/> when given) and waits for the text.</summary>
    public void Press(string label, string expect, ISearchContext? scope = null)
    {
        Leave(() => (scope ?? _driver).FindElement(By.XPath($".//button[normalize-space(.)={XPathText(label)}]")).Click(), expect);
    }

    /// <summary>Does what leaves the page, waits for the next page, then for the text on it.</summary>
    void Leave(Action act, string expect)
    {
        var page = _driver.FindElement(By.TagName("html"));
        act();
        Wait().Until(_ => IsGone(page));
        See(expect);
    }

    /// <summary>Whether the element's page has been replaced by the next one.</summary>
    static bool IsGone(IWebElement element)
    {
        try
        {
            _ = element.Enabled;
            return false;
        }
        catch (StaleElementReferenceException)
        {
            return true;
        }
    }

    WebDriverWait Wait()
    {
        var wait = new WebDriverWait(_driver, Patience);
        wait.IgnoreExceptionTypes(typeof(StaleElementReferenceException), typeof(UnknownErrorException));
        return wait;
    }

    /// <summary>Follows the link with exactly that text and waits for the text.</summary>
    public void Follow(string link, string expect)
    {
        Leave(() => _driver.FindElement(By.LinkText(link)).Click(), expect);
    }

    /// <summary>The form that posts to that handler of the page.</summary>
    public IWebElement Form(string handler) => _driver.FindElement(By.CssSelector($"form[action*='handler={handler}']"));

    public void Shot(string name) => _driver.GetScreenshot().SaveAsFile(Path.Combine(_shots, name + ".png"));

    static string XPathText(string text) => text.Contains('\'') ? $"\"{text}\"" : $"'{text}'";

    public void Dispose() => _driver.Quit();
}
