/*
 * Turns a drawn SVG graph and a list of boxes into the text of one HTML page. The C# side only
 * fills three markers in a constant template and keeps nothing between calls; panning, zooming,
 * searching and picking happen in the template's script, in the browser. The two halves meet at
 * the box id: the boxes travel as a JSON object keyed by id, and the script looks up the title
 * text of a graph node in it. A node whose title matches no id still works, but its details show
 * just the node's own text.
 */
using System.Net;
using System.Text.Json;

namespace Studio.ContentTool.Explore;

/// <summary>
/// The branch map as one page: the SVG inline, panned by dragging and zoomed by the wheel, a search that marks
/// the boxes whose text holds it, and a click on a box that shows its lines and the roads in and out of it.
/// </summary>
internal static class HtmlMap
{
    /// <summary>A box of the map (its id is the title dot gives its group), its lines, and the arrows in and out.</summary>
    public sealed record Box(string Id, List<string> Lines, List<string> In, List<string> Out);

    /// <summary>
    /// Each id must occur once in the boxes, since ToDictionary throws on a duplicate key. The
    /// camel-case policy renames the record's properties, which the script reads as box.lines,
    /// box.in and box.out, so renaming a property here means changing the script too. It leaves
    /// dictionary keys alone, so an id keeps its case and still equals the node's title.
    /// </summary>
    public static string Page(string story, string svg, List<Box> boxes)
    {
        // Cuts whatever stands before the first "<svg", such as an XML declaration or a doctype,
        // which has no place inside an HTML body. Input without that tag makes IndexOf return -1,
        // and the range then throws ArgumentOutOfRangeException instead of giving a page with no
        // map.
        var inline = svg[svg.IndexOf("<svg", StringComparison.Ordinal)..];
        // The default encoder writes '<' as \u003C, so no text of the story can close the script element.
        var data = JsonSerializer.Serialize(boxes.ToDictionary(b => b.Id), new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase });
        // Each marker gets its text in the form its place needs. The title is HTML-encoded because
        // it lands in element text, at both places that hold the marker. The JSON is not, because
        // a script element's content is raw text: an entity such as &quot; would reach JSON.parse
        // undecoded and break it. The SVG goes in as markup.
        return Template.Replace("{{title}}", WebUtility.HtmlEncode(story)).Replace("{{boxes}}", data).Replace("{{svg}}", inline);
    }

    /// <summary>
    /// A raw string without interpolation, so the braces of the CSS and the script's ${...} stay
    /// literal. Zooming scales the view's width by k and holds the point under the pointer still: a
    /// deltaY of 100 gives k = exp(0.15), about 1.16, so more of the map shows. On pointerup, drag
    /// is cleared through setTimeout because the click comes afterwards and must still see
    /// drag.moved; otherwise a pan ending on a box would pick it. Typing picks the first hit, and
    /// Enter steps on and wraps: with 3 hits, next runs 1, 2, 0.
    /// </summary>
    const string Template = """
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <title>{{title}}: branch map</title>
        <style>
          html, body { margin: 0; height: 100%; font: 14px "DejaVu Sans", sans-serif; color: #262626; background: #f2f2f2; }
          header { display: flex; gap: 12px; align-items: center; padding: 10px 16px; background: #fff; border-bottom: 1px solid #d6d6d6; }
          header h1 { font-size: 17px; margin: 0; }
          #search { flex: 0 1 320px; padding: 6px 10px; border: 1px solid #c8c8c8; border-radius: 6px; font: inherit; }
          #hits { color: #8a8a8a; }
          main { display: flex; height: calc(100% - 52px); }
          #map { flex: 1; overflow: hidden; cursor: grab; }
          #map svg { width: 100%; height: 100%; display: block; }
          #map.dragging { cursor: grabbing; }
          .node { cursor: pointer; }
          .node.dim { opacity: 0.25; }
          .node.hit path, .node.hit polygon { stroke: #b71742; stroke-width: 3; }
          .node.picked path, .node.picked polygon { stroke: #262626; stroke-width: 3; }
          aside { width: 340px; overflow: auto; background: #fff; border-left: 1px solid #d6d6d6; padding: 12px 16px; }
          aside h2 { font-size: 13px; text-transform: uppercase; color: #8a8a8a; margin: 14px 0 6px; }
          aside ul { margin: 0; padding-left: 18px; }
          aside li { margin: 3px 0; }
        </style>
        </head>
        <body>
        <header><h1>{{title}}</h1><input id="search" type="search" placeholder="Search the boxes' texts" autocomplete="off"><span id="hits"></span></header>
        <main><div id="map">{{svg}}</div><aside id="details"><p>Click a box to see its lines and the roads through it. Drag to pan, the wheel zooms.</p></aside></main>
        <script type="application/json" id="boxes">{{boxes}}</script>
        <script>
        const boxes = JSON.parse(document.getElementById("boxes").textContent);
        const map = document.getElementById("map"), svg = map.querySelector("svg"), details = document.getElementById("details");
        const full = svg.viewBox.baseVal, nodes = [...svg.querySelectorAll("g.node")];
        svg.removeAttribute("width"); svg.removeAttribute("height");
        // The view keeps the page's proportions, so a pixel is the same length across and down.
        // At first the whole width shows, from the top, never larger than life.
        const wide = Math.max(full.width, map.clientWidth);
        let view = { x: full.x - (wide - full.width) / 2, y: full.y, w: wide };
        const show = () => svg.setAttribute("viewBox", `${view.x} ${view.y} ${view.w} ${view.w * map.clientHeight / map.clientWidth}`);
        const unit = () => view.w / map.clientWidth;
        show();
        map.addEventListener("wheel", e => {
          e.preventDefault();
          const r = map.getBoundingClientRect(), k = Math.exp(e.deltaY * 0.0015), u = unit();
          const px = view.x + (e.clientX - r.left) * u, py = view.y + (e.clientY - r.top) * u;
          view.w *= k; view.x = px - (px - view.x) * k; view.y = py - (py - view.y) * k; show();
        }, { passive: false });
        let drag = null;
        map.addEventListener("pointerdown", e => { drag = { x: e.clientX, y: e.clientY, moved: false }; map.classList.add("dragging"); });
        addEventListener("pointermove", e => {
          if (!drag) return;
          const u = unit(), dx = e.clientX - drag.x, dy = e.clientY - drag.y;
          if (Math.abs(dx) + Math.abs(dy) > 2) drag.moved = true;
          view.x -= dx * u; view.y -= dy * u; drag.x = e.clientX; drag.y = e.clientY; show();
        });
        addEventListener("pointerup", () => { map.classList.remove("dragging"); setTimeout(() => drag = null); });
        const idOf = node => node.querySelector("title").textContent;
        function centre(node) {
          const r = node.getBoundingClientRect(), m = map.getBoundingClientRect(), u = unit();
          view.x += (r.left + r.width / 2 - m.left - m.width / 2) * u; view.y += (r.top + r.height / 2 - m.top - m.height / 2) * u; show();
        }
        function list(heading, items) {
          const h = document.createElement("h2"), ul = document.createElement("ul");
          h.textContent = heading;
          for (const item of items.length ? items : ["none"]) { const li = document.createElement("li"); li.textContent = item; ul.append(li); }
          return [h, ul];
        }
        function pick(node) {
          nodes.forEach(n => n.classList.toggle("picked", n === node));
          const box = boxes[idOf(node)];
          if (!box) { details.replaceChildren(...list("This box", [node.textContent.trim()])); return; }
          details.replaceChildren(...list("Lines", box.lines), ...list("Roads in", box.in), ...list("Roads out", box.out));
        }
        nodes.forEach(node => node.addEventListener("click", () => { if (!drag || !drag.moved) pick(node); }));
        const search = document.getElementById("search"), hits = document.getElementById("hits");
        let found = [], next = 0;
        search.addEventListener("input", () => {
          const q = search.value.trim().toLowerCase();
          found = q ? nodes.filter(n => n.textContent.toLowerCase().includes(q) || (boxes[idOf(n)]?.lines ?? []).some(l => l.toLowerCase().includes(q))) : [];
          nodes.forEach(n => { n.classList.toggle("hit", found.includes(n)); n.classList.toggle("dim", q.length > 0 && !found.includes(n)); });
          hits.textContent = q ? `${found.length} ${found.length === 1 ? "box" : "boxes"}` : "";
          next = 0;
          if (found.length) { centre(found[0]); pick(found[0]); }
        });
        search.addEventListener("keydown", e => {
          if (e.key !== "Enter" || !found.length) return;
          next = (next + 1) % found.length; centre(found[next]); pick(found[next]);
        });
        </script>
        </body>
        </html>
        """;
}
