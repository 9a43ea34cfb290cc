#!/usr/bin/env python3
"""Measures the game's window beside the floor (an empty window of the same raylib), in one run, runs interleaved.

measure.py GAME FLOOR [--runs N] [--display :N] [--boards 4,6,8,10] [--before EARLIER_GAME]

GAME and FLOOR are the two published executables (build/measure-window.sh makes them). For each run it starts the
floor and the game on the menu (time to a mapped window, private and anonymous memory at 10 s from smaps_rollup,
RSS), then the game on a paused board of each size: the CPU time of the fresh deal's pop-in, of the turn-down and
of the last seconds' pulse, from the threads' own counters lined up with the game's frame log, and the longest frame
interval within each animation after its first frame. It prints the medians as the issue's table.
"""
import argparse, glob, hashlib, json, os, shutil, statistics, struct, subprocess, sys, tempfile, time

FRAME_LOG = "BRAINPAIRS_FRAME_LOG"


def record(home, n, seconds):
    """A paused n x n level with `seconds` on its clock, the how-to-play card seen."""
    folder = os.path.join(home, "brain-pairs")
    os.makedirs(folder, exist_ok=True)
    rec = dict(row=n, col=n, pausegame=True, gameover=False, typeName="myAnimals",
               field=[(i // 2) % 18 for i in range(n * n)], correct_counter=0, level_counter=299,
               timeLeft=seconds, timer_time=seconds, trial=121, extraTime=1, extraTrial=1, clue_val=1,
               openCards_val=1, setPowerValues=True, bonusStatus=True, setSliderStatus=True, bonusLevel=290)
    val = json.dumps(rec, separators=(",", ":"))
    name, seq = "brain-pairs-preferences", 1
    h = hashlib.sha256()
    for t in (name, str(seq), "UserProgress", val):
        b = t.encode()
        h.update(struct.pack("<i", len(b)))
        h.update(b)
    doc = '{\n  "format": "%s",\n  "sequence": %d,\n  "values": {\n    "UserProgress": %s\n  },\n  "checksum": "sha256:%s"\n}\n' % (
        name, seq, val, h.hexdigest())
    with open(os.path.join(folder, "preferences.json"), "w") as f:
        f.write(doc)
    seen(home)


def seen(home):
    folder = os.path.join(home, "brain-pairs")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "how-to-play.json"), "w") as f:
        f.write('{"seen":"2027-01-01T00:00:00Z"}')


def cpu_ns(pid):
    total = 0
    for f in glob.glob(f"/proc/{pid}/task/*/schedstat"):
        try:
            with open(f) as s:
                total += int(s.read().split()[0])
        except (OSError, ValueError, IndexError):
            pass
    return total


def mapped(display, pid):
    return subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(pid)], env=dict(os.environ, DISPLAY=display),
                          stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode == 0


def smaps(pid):
    out = {}
    with open(f"/proc/{pid}/smaps_rollup") as f:
        for line in f:
            parts = line.split()
            if len(parts) >= 2 and parts[0].endswith(":") and parts[1].isdigit():
                out[parts[0][:-1]] = int(parts[1]) / 1024
    return out


def stop(p):
    if p.poll() is None:
        p.terminate()
        try:
            p.wait(5)
        except subprocess.TimeoutExpired:
            p.kill()
            p.wait()


def menu(display, cmd, home, env=None):
    """Start to mapped window (ms) and memory at 10 s on the first screen."""
    t0 = time.monotonic()
    p = subprocess.Popen(cmd, env=dict(os.environ, DISPLAY=display, XDG_DATA_HOME=home, **(env or {})),
                         stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    map_ms = None
    try:
        while time.monotonic() - t0 < 15 and p.poll() is None:
            if mapped(display, p.pid):
                map_ms = (time.monotonic() - t0) * 1000
                break
            time.sleep(0.004)
        time.sleep(max(0, 10 - (time.monotonic() - t0)))
        m = smaps(p.pid)
        return dict(map=map_ms, uss=m.get("Private_Clean", 0) + m.get("Private_Dirty", 0), anon=m.get("Anonymous", 0), rss=m.get("Rss", 0))
    finally:
        stop(p)


def frames(path):
    rows = []
    with open(path) as f:
        next(f, None)
        for line in f:
            t, interval, work, whole, after = line.split()
            rows.append((float(t), float(interval), after == "sleep"))
    return rows


def bursts(rows, gap_ms=50, least_ms=250):
    """Runs of frames drawn one after another (no sleep, no long gap), at least `least_ms` long."""
    out, cur = [], []
    for r in rows:
        if cur and (r[2] or r[1] > gap_ms):
            out.append(cur)
            cur = []
        cur.append(r)
    if cur:
        out.append(cur)
    return [b for b in out if b[-1][0] - b[0][0] >= least_ms]


def cpu_between(samples, t0, t1):
    """CPU ms between two monotonic ms times, from the sampled counters."""
    def at(t):
        for i in range(1, len(samples)):
            if samples[i][0] >= t:
                (ta, ca), (tb, cb) = samples[i - 1], samples[i]
                return ca + (cb - ca) * (t - ta) / max(1e-9, tb - ta)
        return samples[-1][1]
    return (at(t1) - at(t0)) / 1e6


def board(display, cmd, n, seconds=13.0):
    """CPU % of a core and the longest interval after the first frame, for the pop-in, the turn-down and the pulse."""
    home = tempfile.mkdtemp(prefix="bp-measure.")
    log = os.path.join(home, "frames.log")
    record(home, n, seconds)
    env = dict(os.environ, DISPLAY=display, XDG_DATA_HOME=home, BRAINPAIRS_TEST_TAPS="play_btn@60", **{FRAME_LOG: log})
    p = subprocess.Popen(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    samples = []
    try:
        t0 = time.monotonic()
        while time.monotonic() - t0 < 1.0 + 3 + seconds and p.poll() is None:
            samples.append((time.monotonic() * 1000, cpu_ns(p.pid)))
            time.sleep(0.005)
    finally:
        stop(p)
    rows = frames(log)
    shutil.rmtree(home, ignore_errors=True)
    found = bursts(rows)
    result = {}
    for name, b in zip(("popin", "turndown", "pulse"), found):
        start, end = b[0][0], b[-1][0]
        if name == "pulse":
            # Its middle: the loop runs until the clock runs out.
            start, end = start + 500, min(end - 500, start + 4500)
        # The interval before the first frame is time since the last still frame: from the second on.
        result[name] = (100 * cpu_between(samples, start, end) / max(1, end - start), max(r[1] for r in b[1:]))
    return result


def median(xs):
    xs = [x for x in xs if x is not None]
    return statistics.median(xs) if xs else float("nan")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("game")
    ap.add_argument("floor")
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--display", default=":87")
    ap.add_argument("--boards", default="4,6,8,10")
    ap.add_argument("--cold", action="store_true",
                    help="each menu run gets an empty cache folder of its own (a first start: nothing drawn before), Mesa's shaders kept where they are")
    ap.add_argument("--before", help="an earlier build of the game: its board figures are measured interleaved with GAME's, in a column of their own")
    a = ap.parse_args()
    sizes = [int(s) for s in a.boards.split(",")]
    xvfb = subprocess.Popen(["Xvfb", a.display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(0.8)
    game, floor, before = {}, {}, {}
    try:
        for run in range(a.runs):
            for who, cmd, into in (("floor", [a.floor, "event"], floor), ("game", [a.game], game)) if run % 2 == 0 else (
                    ("game", [a.game], game), ("floor", [a.floor, "event"], floor)):
                home = tempfile.mkdtemp(prefix="bp-measure.")
                # The menu itself, not the card that greets a first start over it.
                seen(home)
                cold = None
                if a.cold:
                    usual = os.environ.get("XDG_CACHE_HOME") or os.path.join(os.path.expanduser("~"), ".cache")
                    cold = dict(XDG_CACHE_HOME=os.path.join(home, ".cache"), MESA_SHADER_CACHE_DIR=usual)
                try:
                    for k, v in menu(a.display, cmd, home, cold).items():
                        into.setdefault(k, []).append(v)
                finally:
                    shutil.rmtree(home, ignore_errors=True)
            for n in sizes:
                builds = [(a.game, game)] + ([(a.before, before)] if a.before else [])
                # Which build goes first alternates, so a machine busy with other work weighs on both alike.
                for exe, into in builds if (run + n) % 2 == 0 else reversed(builds):
                    for k, (cpu, longest) in board(a.display, [exe], n).items():
                        into.setdefault(f"{k}{n}", []).append(cpu)
                        into.setdefault(f"{k}{n}_max", []).append(longest)
            print(f"run {run + 1}/{a.runs} done", file=sys.stderr)
    finally:
        stop(xvfb)

    def row(label, g, f=None, target=""):
        gm = median(game.get(g, []))
        if f is None:
            earlier = f" (before: {median(before.get(g, [])):.1f})" if a.before else ""
            print(f"| {label} | {gm:.1f}{earlier} | | | {target} |")
        else:
            fm = median(floor.get(f, []))
            print(f"| {label} | {gm:.1f} | {fm:.1f} | {gm / fm:.2f} | {target} |")

    print(f"medians of {a.runs} runs, interleaved with the floor" + (", each start with an empty cache" if a.cold else ""))
    print("| figure | Brain Pairs | empty window (floor) | ratio | target |")
    print("|---|---|---|---|---|")
    row("start to window mapped (ms)", "map", "map", "at most 1.25 x the floor")
    row("private memory (USS) on the menu at 10 s (MB)", "uss", "uss", "at most 1.5 x the floor")
    row("anonymous memory on the menu at 10 s (MB)", "anon", "anon", "at most 1.5 x the floor")
    row("RSS on the menu at 10 s (MB)", "rss", "rss")
    for n in sizes:
        row(f"turn-down, {n} x {n} (% of a core)", f"turndown{n}", None, "at most 15 %")
    for n in sizes:
        row(f"pop-in of a fresh deal, {n} x {n} (% of a core)", f"popin{n}", None, "at most 15 %")
    for n in sizes:
        row(f"last-nine-seconds pulse, {n} x {n} (% of a core)", f"pulse{n}", None, "at most 3 %")
    for kind in ("turndown", "popin", "pulse"):
        worst = max((median(game.get(f"{kind}{n}_max", [])) for n in sizes), default=float("nan"))
        earlier = ""
        if a.before:
            earlier = f" (before: {max((median(before.get(f'{kind}{n}_max', [])) for n in sizes), default=float('nan')):.1f})"
        print(f"| longest frame interval after the first, {kind} (ms, median of each board's, worst board) | {worst:.1f}{earlier} | | | none above 20 ms |")


if __name__ == "__main__":
    main()
