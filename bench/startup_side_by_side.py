#!/usr/bin/env python3
"""Start-up figures of several builds of the game, run in turns under one Xvfb screen.

  python3 bench/startup_side_by_side.py [--runs 10] EXE [EXE...]

An EXE may carry environment settings for its runs in front of it: NAME=VALUE,NAME=VALUE@PATH.
Each run starts one build, takes window_mapped_ms, first_paint_ms and cpu_until_ready_s as
measure.py defines them, and stops it; the builds take turns, so a machine whose load drifts
weighs on all of them alike. Prints one JSON object: each build's medians and runs.
"""

import argparse
import json
import os
import statistics
import subprocess
import tempfile
import time

import measure


def one_run(display, build):
    # A connection of the run's own, so no event of an earlier run is read as this one's.
    x = measure.X11(display)
    env = measure.game_env(display, "null")
    exe = build
    if "@" in build:
        settings, exe = build.split("@", 1)
        for pair in settings.split(","):
            name, value = pair.split("=", 1)
            env[name] = value
    data_dir = tempfile.mkdtemp(prefix="playroom-side-")
    analytics = os.path.join(data_dir, "analytics.jsonl")
    t0 = time.monotonic()
    proc = subprocess.Popen([exe, "--data-dir", data_dir], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    ms = lambda: round((time.monotonic() - t0) * 1000)
    result = {}
    try:
        window = None
        while window is None:
            if proc.poll() is not None or time.monotonic() - t0 > 30:
                raise RuntimeError(f"{exe}: the window never mapped")
            found = x.mapped_windows(0.001)
            if found:
                window = found[0]
                result["window_mapped_ms"] = ms()
        cx, cy = measure.WIDTH // 2 - 32, measure.HEIGHT // 2 - 32
        while "first_paint_ms" not in result:
            got = x.grab(window, cx, cy, 64, 64)
            if got and any(got[0]):
                result["first_paint_ms"] = ms()
            elif proc.poll() is not None or time.monotonic() - t0 > 30:
                raise RuntimeError(f"{exe}: the window was never painted")
            else:
                time.sleep(0.002)
        while "cpu_until_ready_s" not in result:
            if os.path.exists(analytics):
                with open(analytics) as f:
                    if "initial_load_complete" in f.read():
                        result["cpu_until_ready_s"] = round(measure.cpu_seconds(proc.pid), 2)
                        break
            if proc.poll() is not None or time.monotonic() - t0 > 60:
                raise RuntimeError(f"{exe}: the menu was never ready")
            time.sleep(0.005)
    finally:
        measure.stop(proc, data_dir)
        x.x.XCloseDisplay.argtypes = [measure.ctypes.c_void_p]
        x.x.XCloseDisplay(x.dpy)
    return result


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=10)
    parser.add_argument("exes", nargs="+")
    args = parser.parse_args()
    xvfb, display = measure.start_xvfb()
    runs = {build: [] for build in args.exes}
    load_before = measure.load_average()
    try:
        for _ in range(args.runs):
            for build in args.exes:
                runs[build].append(one_run(display, build))
    finally:
        xvfb.terminate()
    out = {"load_before": load_before, "load_after": measure.load_average(), "builds": {}}
    for build, rows in runs.items():
        medians = {k: round(statistics.median(r[k] for r in rows), 2) for k in rows[0]}
        out["builds"][build] = {"median": medians, "runs": rows}
    print(json.dumps(out, indent=1))


if __name__ == "__main__":
    main()
