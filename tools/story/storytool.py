#!/usr/bin/env python3
"""Writers' tool for the sample stories.

  storytool.py build [NAME...]   compile content/sources/NAME.story into content/stories/NAME/chat_NAME.json
  storytool.py check [NAME...]   compile in memory, check the scripts and the catalogue, play every path

The story source format is described in content/README.md.
"""
import json
import os
import random
import re
import sys
from collections import defaultdict

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
SOURCES = os.path.join(CONTENT, "sources")

KINDS = {"buyCharge", "call", "charge", "image", "option", "question_option", "set", "text", "vibration",
         "video", "voice", "wait", "receive_call", "question_pick_name", "tag", "loop_sound", "sound",
         "comic", "video_call", "announcement"}
BUBBLES = {"text", "image", "video", "voice", "announcement"}
POPUPS = {"question_option", "question_pick_name", "receive_call", "video_call"}
PICTURE_EXT = {".png", ".jpg", ".jpeg"}
AUDIO_EXT = {".ogg", ".wav"}
VIDEO_EXT = {".mp4", ".webm"}
PROFILE = {"_infoName", "_infoImage", "_infoImageFull", "_infoDetails"}
FIELDS = ["message", "title", "type", "meta", "time", "left", "duration", "extra", "contact"]


class SourceError(Exception):
    pass


# ---------------------------------------------------------------- compiling

def entry(kind, message="", title="", meta="", time="", left=False, duration=0, extra="", contact=""):
    return {"message": message, "title": title, "type": kind, "meta": meta, "time": time,
            "left": left, "duration": duration, "extra": extra, "contact": contact}


def typing_pause(text):
    return max(1, min(4, round(len(text) / 22)))


def split_duration(rest, default):
    m = re.match(r"^(.*?)\s+~(\d+)$", rest)
    if m:
        return m.group(1), int(m.group(2))
    return rest, default


def main_tag(word):
    return "" if word == "-" else word


def comic_message(pages):
    objects = [{"image": p[0], "sound": p[1], "msg": p[2]} for p in pages]
    text = json.dumps(objects, ensure_ascii=False, separators=(",", ":"))
    return text.replace('"', '""').replace(",", "|")


def compile_story(path):
    """Returns (entries, sections): sections[i] is the branch the writer placed entry i in."""
    entries, sections = [], []
    contact, tag, time = "", "", "0"
    comic = None

    def add(e):
        entries.append(e)
        sections.append(tag)

    with open(path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    for number, raw in enumerate(lines, 1):
        line = raw.strip()
        where = f"{os.path.basename(path)}:{number}"
        if not line or line.startswith("#"):
            continue
        try:
            if comic is not None:
                if line == "end":
                    add(entry("comic", comic_message(comic[1]), left=True, duration=comic[0], contact=contact))
                    comic = None
                elif line.startswith("page "):
                    parts = [p.strip() for p in line[5:].split("|", 2)]
                    if len(parts) != 3:
                        raise SourceError("page needs IMAGE | SOUND | CAPTION")
                    comic[1].append(parts)
                else:
                    raise SourceError("only page lines and end inside a comic")
                continue
            word, _, rest = line.partition(" ")
            rest = rest.strip()
            if word == "@contact":
                contact = rest
            elif word == "@tag":
                tag = main_tag(rest) if rest else ""
            elif word == "@time":
                time = rest or "0"
            elif word == "<":
                text, d = split_duration(rest, None)
                add(entry("text", text, meta=tag, time=time, left=True,
                          duration=typing_pause(text) if d is None else d, contact=contact))
            elif word == ">":
                add(entry("text", rest, meta=tag, time=time, contact=contact))
            elif word in ("<img", ">img", "<voice", ">voice"):
                key, d = split_duration(rest, 2 if word.endswith("img") else 3)
                kind = "image" if word.endswith("img") else "voice"
                left = word.startswith("<")
                add(entry(kind, key, meta=tag, time=time, left=left, duration=d if left else 0, contact=contact))
            elif word in ("<video", ">video"):
                body, d = split_duration(rest, 3)
                key, thumb = body.split()
                left = word.startswith("<")
                add(entry("video", key, meta=tag, time=time, left=left, duration=d if left else 0,
                          extra=thumb, contact=contact))
            elif word == "!":
                add(entry("announcement", rest, meta=tag, left=True, contact=contact))
            elif word == "*":
                option_tag, _, text = rest.partition(":")
                add(entry("option", text.strip(), meta=option_tag.strip(), time=time, extra=tag, contact=contact))
            elif word == "set":
                m = re.match(r"^(\S+)\s*=\s*(.*?)(?:\s+@\s+(\S+)|\s+if\s+(\S+)\s*==\s*(.+))?$", rest)
                if not m:
                    raise SourceError("set VAR = VALUE [@ TAG | if VAR == VALUE]")
                name, value, at, cvar, cval = m.groups()
                extra, title = tag, ""
                if at is not None:
                    extra = main_tag(at)
                if cvar is not None:
                    extra, title = cvar, cval.strip()
                # Profile variables belong to their conversation; the story's own variables to the story.
                add(entry("set", value, title=title, meta=name, extra=extra,
                          contact=contact if name in PROFILE else ""))
            elif word == "tag":
                m = re.match(r"^(?:(\S+)(?:\s*==\s*(.+?))?\s+)?\?\s*(\S+)\s*:\s*(\S+)$", rest)
                if not m:
                    raise SourceError("tag [VAR [== VALUE]] ? PASS : FAIL")
                var, value, yes, no = m.groups()
                add(entry("tag", var or "", title=(value or "").strip(), meta=main_tag(yes), extra=main_tag(no)))
            elif word == "ask":
                parts = [p.strip() for p in rest.split("::")]
                if len(parts) != 4:
                    raise SourceError("ask VAR :: TITLE :: QUESTION :: ANSWERS")
                add(entry("question_option", parts[2], title=parts[1], meta=parts[0], extra=parts[3],
                          contact=contact))
            elif word == "name":
                add(entry("question_pick_name", meta=rest, contact=contact))
            elif word == "wait":
                add(entry("wait", meta=tag, duration=int(rest)))
            elif word == "call":
                add(entry("call", rest))
            elif word == "dial":
                number, key = rest.split()
                add(entry("call", key, meta=number))
            elif word == "charge":
                add(entry("charge", meta=tag))
            elif word == "buycharge":
                add(entry("buyCharge", rest, meta=tag))
            elif word == "ring":
                key, var = rest.split()
                add(entry("receive_call", key, meta=var, left=True, contact=contact))
            elif word == "videocall":
                key, var = rest.split()
                add(entry("video_call", key, meta=var, left=True, contact=contact))
            elif word == "sound":
                add(entry("sound", rest, meta=tag))
            elif word == "loop":
                add(entry("loop_sound", rest, meta=tag))
            elif word == "vibrate":
                add(entry("vibration", meta=tag, duration=int(rest)))
            elif word == "comic":
                comic = (int(rest[1:]) if rest.startswith("~") else 1, [])
            else:
                raise SourceError(f"unknown line start {word!r}")
        except (SourceError, ValueError) as e:
            raise SourceError(f"{where}: {e}") from None
    if comic is not None:
        raise SourceError(f"{os.path.basename(path)}: comic without end")
    return entries, sections


def script_path(name):
    return os.path.join(CONTENT, "stories", name, f"chat_{name}.json")


def script_text(entries):
    lines = [json.dumps(e, ensure_ascii=False, separators=(",", ":")) for e in entries]
    return '{"data":[\n' + ",\n".join(lines) + "\n]}\n"


# ---------------------------------------------------------------- content index

def content_files():
    """key -> list of paths, for every media or text file under content/default and content/stories."""
    keys = defaultdict(list)
    for base in ("default", "stories"):
        for folder, _, files in os.walk(os.path.join(CONTENT, base)):
            for f in files:
                stem, ext = os.path.splitext(f)
                keys[stem].append(os.path.join(folder, f))
    return keys


def has_key(keys, key, exts):
    return any(os.path.splitext(p)[1].lower() in exts for p in keys.get(key, []))


# ---------------------------------------------------------------- checking

class Report:
    def __init__(self, name):
        self.name, self.errors, self.notes = name, [], []

    def error(self, index, text):
        self.errors.append(f"chat_{self.name}.json entry {index}: {text}" if index is not None
                           else f"chat_{self.name}.json: {text}")

    def note(self, text):
        self.notes.append(text)


def comic_pages(message):
    text = message.replace("|", ",").replace('""', '"')
    pages = json.loads(text)
    if not isinstance(pages, list) or not pages:
        raise ValueError("not a non-empty array")
    for p in pages:
        if not isinstance(p, dict) or set(p) != {"image", "sound", "msg"} or \
                not all(isinstance(v, str) for v in p.values()):
            raise ValueError("a page needs the text keys image, sound and msg")
    return pages


def var_reads(text):
    names = [m.replace("__", "") for m in re.findall(r"__(.+)", text)]
    names += [m.replace("{", "").replace("}", "") for m in re.findall(r"{(.+?)}", text)]
    return names


def static_checks(name, entries, keys, rep):
    if not entries:
        rep.error(None, "no entries")
        return
    assigned, read, carried = set(), [], defaultdict(list)
    for i, e in enumerate(entries):
        for field in FIELDS[:-1]:
            if field not in e:
                rep.error(i, f"no key {field}")
        kind = e["type"]
        if kind not in KINDS:
            rep.error(i, f"kind {kind!r} is not used in scripts")
            continue
        if e["duration"] < 0:
            rep.error(i, "negative duration")
        carried[e["meta"]].append(i)
        contact = e.get("contact", "")
        if kind == "set":
            assigned.add(e["meta"] + contact)
            if e["title"].strip() and e["extra"]:
                read.append((i, e["extra"] + contact))
        if kind in POPUPS:
            if not e["meta"]:
                rep.error(i, "a popup needs the variable that receives its answer in meta")
            assigned.add(e["meta"])
        if kind == "tag" and e["message"]:
            read.append((i, e["message"]))
        for field in ("message", "extra") if kind != "comic" else ():
            for var in var_reads(e[field]):
                read.append((i, var))
        if "__" in e["message"] and kind not in ("comic",):
            rep.error(i, "a double underscore in a text starts a variable substitution")

        def need(key, exts, what):
            if not key:
                rep.error(i, f"{what} key is empty")
            elif not has_key(keys, key, exts):
                rep.error(i, f"{what} {key!r} is not in the content")

        if kind == "image":
            need(e["message"], PICTURE_EXT, "picture")
        elif kind == "video":
            need(e["message"], VIDEO_EXT, "video")
            need(e["extra"], PICTURE_EXT, "thumbnail")
        elif kind in ("voice", "sound", "receive_call"):
            need(e["message"], AUDIO_EXT, "audio")
        elif kind == "loop_sound" and e["message"]:
            need(e["message"], AUDIO_EXT, "audio")
        elif kind == "video_call":
            need(e["message"], VIDEO_EXT, "video")
        elif kind in ("call", "buyCharge"):
            need(e["message"], AUDIO_EXT, "call audio")
        elif kind == "option" and not e["meta"]:
            rep.error(i, "a reply needs its branch tag in meta")
        elif kind == "option" and not e["message"]:
            rep.error(i, "a reply without text")
        elif kind == "question_option":
            answers = e["extra"].split("|") if "|" in e["extra"] else e["extra"].split(",")
            if any(not a for a in answers):
                rep.error(i, f"empty answer in {e['extra']!r}")
            if any(a != a.strip() for a in answers):
                rep.error(i, f"an answer with spaces around it never equals a tag test: {e['extra']!r}")
        elif kind == "set" and e["meta"] in ("_infoImage", "_infoImageFull"):
            need(e["message"], PICTURE_EXT, "profile picture")
        elif kind == "comic":
            try:
                for p in comic_pages(e["message"]):
                    if p["image"]:
                        m = re.match(r"^(.*?)(_top|_bottom|_whole)?$", p["image"])
                        if not re.search(r"(top|bottom|whole)$", p["image"]):
                            rep.error(i, f"comic picture {p['image']!r} ends in none of top, bottom, whole")
                        need(m.group(1), PICTURE_EXT, "comic picture")
                    if p["sound"]:
                        need(p["sound"], AUDIO_EXT, "comic sound")
            except (ValueError, KeyError) as ex:
                rep.error(i, f"comic page list does not parse: {ex}")
    first = entries[0]
    if first["type"] == "wait" or first["type"] == "option" or \
            (first["type"] in BUBBLES - {"announcement"} and not first["left"]):
        rep.error(0, "the first entry is replayed at once: it cannot be a player entry or a wait")
    for i, e in enumerate(entries):
        selected = []
        if e["type"] == "option":
            selected = [e["meta"]]
        elif e["type"] == "tag":
            selected = [e["meta"], e["extra"]]
        for t in selected:
            if t and not [j for j in carried[t] if j != i]:
                rep.error(i, f"branch tag {t!r} is selected but no entry carries it")
    for i, var in read:
        if var not in assigned:
            rep.error(i, f"variable {var!r} is read but never set")


class Stuck(Exception):
    pass


class Player:
    """Plays a script the way the story teller does, with the player taking the given choices."""

    def __init__(self, entries, sections, rep):
        self.entries, self.sections, self.rep = entries, sections, rep
        self.n = len(entries)

    def scan(self, index, tag):
        while index + 1 < self.n and self.entries[index]["meta"] not in (tag, "") \
                and self.entries[index]["type"] != "tag":
            index += 1
        return index

    def block(self, index):
        first = index
        while first > 0 and self.entries[first - 1]["type"] == "option":
            first -= 1
        last = index
        while last + 1 < self.n and self.entries[last + 1]["type"] == "option":
            last += 1
        return first, last

    def step(self, state, choose):
        """Handles one entry; returns the new state, or None at the end. choose(kind, items) picks."""
        index, tag, variables, contact = state
        variables = dict(variables)
        e, sec = self.entries[index], self.sections[index]
        kind, meta = e["type"], e["meta"]
        problems = []
        if sec and kind not in BUBBLES | {"option", "set", "tag"} and tag != sec:
            problems.append(f"{kind} written in branch {sec!r} is handled in branch {tag!r}")
        if kind in BUBBLES:
            if meta == "":
                tag = ""
            if meta != tag:
                land = self.scan(index, tag)
                if land == index:
                    raise Stuck(f"entry {index}: the branch skip finds no entry of branch {tag!r} to go on with")
                for j in range(index, land):
                    sj = self.sections[j]
                    if sj == "" and self.entries[j]["type"] not in BUBBLES and self.entries[j]["meta"]:
                        problems.append(f"main-line {self.entries[j]['type']} at {j} is skipped in branch {tag!r}")
                if self.entries[land]["type"] == "option":
                    problems.append(f"the branch skip from {index} lands inside a reply block at {land}")
                return (land, tag, variables, contact), problems, None
            shown = index
            if not e["left"] and kind != "announcement" and e.get("contact", "") != contact:
                contact = e.get("contact", "")
            return (index + 1, tag, variables, contact), problems, shown
        if kind == "option":
            first, last = self.block(index)
            if e["extra"] != tag:
                return (index + 1, tag, variables, contact), problems, None
            if first != index:
                problems.append(f"reply block {first} is offered from its middle entry {index}")
            offered = list(range(index, last + 1))
            pick = choose("option", offered)
            contact = e.get("contact", "")
            return (last + 1, self.entries[pick]["meta"], variables, contact), problems, pick
        if kind == "set":
            title = e["title"].strip()
            suffix = "" if e.get("contact", "") == "" else e["contact"]
            if not title:
                ok = e["extra"] == tag
                if not ok and sec == "" and e["extra"] == "":
                    problems.append(f"main-line set of {meta!r} at {index} is passed over in branch {tag!r}")
            elif e["extra"]:
                ok = variables.get(e["extra"] + suffix, "") == title
            else:
                ok = tag == title
            if ok:
                variables[meta + suffix] = e["message"]
            return (index + 1, tag, variables, contact), problems, None
        if kind == "tag":
            v = variables.get(e["message"])
            title = e["title"].strip()
            if e["message"] and v is None and e["extra"]:
                problems.append(f"tag at {index} tests {e['message']!r}, which this road never set, and sends it "
                                f"to branch {e['extra']!r}")
            passes = (e["message"] == "" or v is not None) and (title == "" or v == title)
            return (index + 1, meta if passes else e["extra"], variables, contact), problems, None
        if kind in POPUPS:
            if variables.get(meta, "") == "":
                if kind == "question_option":
                    answers = e["extra"].split("|") if "|" in e["extra"] else e["extra"].split(",")
                    variables[meta] = choose("answer", answers)
                elif kind == "question_pick_name":
                    variables[meta] = "Sam"
                else:
                    variables[meta] = "done"
                contact = e.get("contact", "")
            return (index + 1, tag, variables, contact), problems, None
        if kind == "comic" and e.get("contact", "") != contact:
            problems.append(f"comic at {index} belongs to {e.get('contact')!r} while {contact!r} is on screen: "
                            "it never opens")
        return (index + 1, tag, variables, contact), problems, None


def flow_variables(entries):
    """The variables that can change the road: tag tests, set conditions, and the ending text."""
    names = {"_infoEnd"}
    for e in entries:
        if e["type"] == "tag" and e["message"]:
            names.add(e["message"])
        if e["type"] == "set" and e["title"].strip() and e["extra"]:
            names.add(e["extra"] + e.get("contact", ""))
    return names


def freeze(state, names):
    index, tag, variables, contact = state
    return index, tag, tuple(sorted((k, v) for k, v in variables.items() if k in names)), contact


def explore(entries, sections, rep, limit=400000):
    """Every reachable state: stuck chains, bad skips, unreachable entries, endings."""
    player = Player(entries, sections, rep)
    start = (0, "", {}, "")
    names = flow_variables(entries)
    seen, stack = set(), [start]
    shown, problems, endings, stuck = set(), set(), defaultdict(int), set()
    while stack:
        state = stack.pop()
        f = freeze(state, names)
        if f in seen:
            continue
        seen.add(f)
        if len(seen) > limit:
            rep.error(None, f"more than {limit} states; the exploration stopped")
            break
        if state[0] >= len(entries):
            endings[state[2].get("_infoEnd", "End of story")] += 1
            continue
        e = entries[state[0]]
        branches = [None]
        if e["type"] == "option" and e["extra"] == state[1]:
            branches = list(range(state[0], player.block(state[0])[1] + 1))
        elif e["type"] == "question_option" and not state[2].get(e["meta"]):
            branches = e["extra"].split("|") if "|" in e["extra"] else e["extra"].split(",")
        for b in branches:
            try:
                new, probs, show = player.step(state, lambda kind, items: b)
            except Stuck as ex:
                stuck.add(str(ex))
                continue
            problems.update(probs)
            if show is not None:
                shown.add(show)
            stack.append(new)
    for p in sorted(problems):
        rep.error(None, p)
    for s in sorted(stuck):
        rep.error(None, s)
    for i, e in enumerate(entries):
        if e["type"] in BUBBLES | {"option"} and i not in shown:
            rep.error(i, f"{e['type']} is never shown on any path (branch {e['meta'] or 'main'!r})")
    rep.note(f"{len(seen)} states, endings: " + "; ".join(f"{k!r} ({v})" for k, v in sorted(endings.items())))
    return endings


def play_path(entries, sections, rep, rng, start_vars=None, stored=None):
    """One random playthrough; returns the shown entries, the variables and the choices made."""
    player = Player(entries, sections, rep)
    state = (0, "", dict(start_vars or {}), "")
    shown, choices = [], dict(stored or {})
    guard = 0
    while state[0] < len(entries):
        guard += 1
        if guard > 20 * len(entries):
            raise Stuck("a playthrough did not finish")
        idx = state[0]

        def choose(kind, items, idx=idx):
            if kind == "option":
                first, _ = player.block(idx)
                if first in choices:
                    return choices[first]
                choices[first] = rng.choice(items)
                return choices[first]
            return rng.choice(items)

        state, _, show = player.step(state, choose)
        if show is not None:
            shown.append(show)
    return shown, state[2], choices


def replay_checks(entries, sections, rep, runs=200):
    """A reopened story replays with the variables of its last state; it must take the same road."""
    rng = random.Random(7)
    lengths = []
    for _ in range(runs):
        try:
            shown, variables, choices = play_path(entries, sections, rep, rng)
            again, _, _ = play_path(entries, sections, rep, rng, variables, choices)
        except Stuck as ex:
            rep.error(None, str(ex))
            return
        lengths.append(len(shown))
        if again != shown:
            diverge = next(i for i, (a, b) in enumerate(zip(shown + [None], again + [None])) if a != b)
            rep.error(None, f"a replay with the final variables takes another road at shown entry "
                            f"{shown[diverge] if diverge < len(shown) else 'end'}")
            return
    rep.note(f"playthroughs show {min(lengths)} to {max(lengths)} entries")


def check_catalogue(keys, names, errors):
    path = os.path.join(CONTENT, "default", "category.json")
    try:
        with open(path, encoding="utf-8") as f:
            games = json.load(f)
    except (OSError, ValueError) as e:
        errors.append(f"category.json: {e}")
        return
    cats = games.get("categories", [])
    if len(cats) < 4:
        errors.append("category.json: the home screen shows the fourth category; there are fewer than four")
    fields = {"title": str, "description": str, "group": str, "name": str, "author": str, "size": int,
              "version": int, "newStory": bool, "bakgroundMusicBadge": bool, "comicBadge": bool,
              "noWaitBadge": bool, "groupChatBadge": bool, "userStory": bool, "multipleEndings": bool,
              "noBoy": bool, "noGirl": bool}
    for c in cats:
        for g in c.get("games", []):
            for k, t in fields.items():
                if not isinstance(g.get(k), t) or (t is int and isinstance(g.get(k), bool)):
                    errors.append(f"category.json: {g.get('name')!r} field {k} is missing or not {t.__name__}")
            n = g.get("name", "")
            if not os.path.exists(script_path(n)):
                errors.append(f"category.json: story {n!r} has no script")
            for suffix in ("_smallCover", "_mediumCover", "_horizontalCover", "_bigCover", "_detailCover"):
                if not has_key(keys, n + suffix, PICTURE_EXT):
                    errors.append(f"category.json: cover {n + suffix!r} is not in the content")
                elif not keys[n + suffix][0].startswith(os.path.join(CONTENT, "default")):
                    errors.append(f"category.json: cover {n + suffix!r} is not in content/default")


def check_default(keys, errors):
    for n in range(48):
        if not has_key(keys, f"back{n}", PICTURE_EXT):
            errors.append(f"background back{n} is missing")
    for s in ("receiveTone", "sendTone", "outgoingCallTone", "welcomeTone", "busyTone", "chargeDoneTone",
              "waitingTone", "keypadSound", "ringtone", "videoCallRingtone", "NotificationSound", "Click"):
        if not has_key(keys, s, AUDIO_EXT):
            errors.append(f"interface sound {s} is missing")
    for key, paths in keys.items():
        if len(paths) > 1:
            errors.append(f"key {key!r} is held by {len(paths)} files: " + ", ".join(
                os.path.relpath(p, ROOT) for p in paths))


def story_names(args):
    if args:
        return args
    return sorted(f[:-6] for f in os.listdir(SOURCES) if f.endswith(".story"))


def main(argv):
    if len(argv) < 2 or argv[1] not in ("build", "check"):
        print(__doc__)
        return 2
    names = story_names(argv[2:])
    compiled = {}
    try:
        for n in names:
            compiled[n] = compile_story(os.path.join(SOURCES, n + ".story"))
    except SourceError as e:
        print(f"error: {e}")
        return 1
    if argv[1] == "build":
        for n, (entries, _) in compiled.items():
            os.makedirs(os.path.dirname(script_path(n)), exist_ok=True)
            with open(script_path(n), "w", encoding="utf-8") as f:
                f.write(script_text(entries))
            print(f"chat_{n}.json: {len(entries)} entries")
        return 0
    keys = content_files()
    failed = False
    errors = []
    check_catalogue(keys, names, errors)
    check_default(keys, errors)
    for n, (entries, sections) in compiled.items():
        rep = Report(n)
        try:
            with open(script_path(n), encoding="utf-8") as f:
                on_disk = json.load(f)["data"]
            if on_disk != entries:
                rep.error(None, "out of date with its source: run storytool.py build")
        except (OSError, ValueError, KeyError) as e:
            rep.error(None, f"cannot be read: {e}")
        static_checks(n, entries, keys, rep)
        explore(entries, sections, rep)
        replay_checks(entries, sections, rep)
        print(f"{n}: {len(entries)} entries; " + "; ".join(rep.notes))
        for e in rep.errors:
            print("  error: " + e)
        failed |= bool(rep.errors)
    for e in errors:
        print("error: " + e)
    return 1 if failed or errors else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
